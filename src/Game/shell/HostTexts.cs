namespace Sundown.Game.Shell;

/// <summary>What the desktop host tells the player over any scene, in the game's languages.</summary>
public static class HostTexts
{
    /// <summary>Shown for a moment after F12 has saved a picture of the screen.</summary>
    public static readonly LocalizedText ScreenshotSaved = new(
        "Screenshot saved",
        "Capture d'écran enregistrée",
        "Screenshot gespeichert",
        "Screenshot salvato",
        "スクリーンショットを保存しました",
        "Zrzut ekranu zapisany",
        "Captura de ecrã guardada",
        "Снимок экрана сохранён",
        "Captura de pantalla guardada");
}
