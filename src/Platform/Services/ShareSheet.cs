using System.Runtime.CompilerServices;
using Redlane.Platform.Backends.Raylib;

namespace Redlane.Platform;

/// <summary>One thing shared: what the player's share sheet was handed.</summary>
public sealed record SharedItem(string Subject, string Text, string? FilePath, string ClipboardText);

/// <summary>
/// The desktop's share sheet: the desktop has none, so the subject, the text and the attached file's path go to the
/// clipboard, ready to paste into a message, and a short toast says so. Every share of the game goes through it.
/// A world without a display only records what it would have copied.
/// </summary>
public sealed class ShareSheet
{
    public const string CopiedToast = "Copied to the clipboard";

    private static readonly ConditionalWeakTable<World, ShareSheet> ByWorld = new();
    private readonly World _world;
    private readonly List<SharedItem> _shared = new();

    private ShareSheet(World world) => _world = world;

    public static ShareSheet Of(World world) => ByWorld.GetValue(world, w => new ShareSheet(w));

    /// <summary>Everything shared, in order.</summary>
    public IReadOnlyList<SharedItem> Shared => _shared;

    public static bool Share(string subject, string text, string? filePath = null) => Of(World.Require()).Open(subject, text, filePath);

    public bool Open(string subject, string text, string? filePath)
    {
        var lines = new[] { subject, text, filePath ?? "" }.Where(s => !string.IsNullOrWhiteSpace(s));
        var item = new SharedItem(subject ?? "", text ?? "", filePath, string.Join("\n", lines));
        _shared.Add(item);
        bool copied = !_world.Host.HasDisplay || RaylibClipboard.SetText(item.ClipboardText);
        if (!copied)
        {
            Log.Warn("Share: the clipboard could not be reached.");
            return false;
        }
        NativePlugin.Of(_world).ShowTheToast(CopiedToast);
        return true;
    }
}
