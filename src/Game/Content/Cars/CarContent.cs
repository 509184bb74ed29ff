using System.Runtime.CompilerServices;
using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>Meshes, materials and textures of the car and wheel models, made once per world and shared by every
/// instance, so a garage that swaps wheels or a room of five cars does not rebuild them.</summary>
internal sealed class CarContent
{
    private static readonly ConditionalWeakTable<World, CarContent> Worlds = new();
    private readonly Dictionary<string, object> _items = new(StringComparer.Ordinal);

    public static CarContent For(World world) => Worlds.GetValue(world, static _ => new CarContent());

    public T Get<T>(string key, Func<T> make) where T : class
    {
        if (_items.TryGetValue(key, out var o) && o is T t) return t;
        var made = make();
        _items[key] = made;
        return made;
    }
}
