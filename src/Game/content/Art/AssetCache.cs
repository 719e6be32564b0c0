using System.Collections.Concurrent;

namespace Sundown.Game.Content.Art;

/// <summary>
/// Assets made once per distinct argument and shared from then on. Builders are pure, so a
/// race between two threads builds the same asset twice and keeps one.
/// </summary>
internal sealed class AssetCache<TKey, TAsset>(Func<TKey, TAsset> build)
    where TKey : notnull
{
    private readonly ConcurrentDictionary<TKey, TAsset> assets = new();

    public TAsset Get(TKey key) => assets.GetOrAdd(key, build);
}
