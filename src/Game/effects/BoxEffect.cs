using Sundown.Game.Race;
using Sundown.Game.Shell;
using Sundown.Game.World;
using Sundown.Platform.Audio;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Effects;

/// <summary>
/// A timed effect an effect box can grant: a shared data record with a start and an end. The
/// notice panel decides when each runs; the kinds of effect derive from this record and look
/// up what they change (the car, the road, the zombies) anew at every call.
/// </summary>
public class BoxEffect
{
    /// <summary>The record's number; nothing reads it.</summary>
    public int id;

    /// <summary>The name on the notice and the countdown line.</summary>
    public LocalizedText? nameEffect;

    /// <summary>Tint of the notice picture while the effect is announced.</summary>
    public Color color = Color.White;

    /// <summary>The voice line announcing the effect, played 0.5 s after the notice.</summary>
    public AudioClip? clip;

    /// <summary>The effect's time, seconds: the countdown starts here and the effect ends a second before it would reach 0.</summary>
    public int action;

    /// <summary>What the log calls the record.</summary>
    public string name = "BoxEffect";

    public virtual void Use() => Log("Using " + name);

    public virtual void CancelUse() => Log("CancelUsing " + name);

    public override string ToString() => name;

    /// <summary>The race the notice panel runs in: the only caller of the effects.</summary>
    protected static Scene? Race => NoticeUI.instance is { } panel && panel.Object.IsAlive ? panel.Scene : null;

    /// <summary>The car: the first active one of the race, looked up at the moment of the call.</summary>
    protected static CarController? Car => Race?.FindFirst<CarController>();

    /// <summary>The effect now running is this one; the next box ends it before it starts its own.</summary>
    protected void Register() => DestroyObj.curEffect = this;

    private static void Log(string line) => Race?.Engine.Log.Info(line);
}
