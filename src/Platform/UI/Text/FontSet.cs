/*
 * Chooses four font faces for the interface and hands them out by style. The first read of Default
 * runs Discover, which tries the paths from Candidates for each style until one loads; Candidates
 * looks in the fonts folder on Windows, and elsewhere asks FcMatch and then some usual DejaVu
 * folders. Only the regular face is required: the constructor fills other gaps from the faces it
 * has, and without a regular face the result is BuiltIn.
 */
using System.Diagnostics;

namespace Redlane.Platform;

/// <summary>The interface's one sans-serif family in its four styles. The system font is found through fontconfig
/// on Linux and in the fonts folder on Windows; without one the built-in face stands in (and the painter draws
/// raylib's own font).</summary>
public sealed class FontSet
{
    private readonly FontFace[] _faces;
    public bool IsBuiltIn { get; }
    public string Family { get; }

    public FontSet(FontFace regular, FontFace? bold = null, FontFace? italic = null, FontFace? boldItalic = null, bool builtIn = false, string family = "")
    {
        bold ??= regular;
        // In FontStyle order. A missing bold-italic prefers italic over bold, and bold may itself
        // already be the regular face.
        _faces = [regular, bold, italic ?? regular, boldItalic ?? italic ?? bold];
        IsBuiltIn = builtIn;
        Family = family;
    }

    /// <summary>
    /// The mask keeps the index within the four faces whatever other bits are set.
    /// </summary>
    public FontFace this[FontStyle style] => _faces[(int)style & 3];

    /// <summary>
    /// Read first without the lock, then again under Gate, so that threads arriving together run
    /// Discover only once. A value assigned before the first read prevents the search altogether.
    /// </summary>
    private static FontSet? _default;
    private static readonly object Gate = new();

    /// <summary>The system's sans-serif family, found once per process.</summary>
    public static FontSet Default
    {
        get
        {
            if (_default != null) return _default;
            lock (Gate) return _default ??= Discover();
        }
        set { lock (Gate) _default = value; }
    }

    public static FontSet BuiltIn { get; } = new(FontFace.Fixed(), builtIn: true, family: "built-in");

    private static FontSet Discover()
    {
        // The order matches the FontStyle values, because the position becomes the index of the
        // face.
        string[] queries = ["sans-serif", "sans-serif:bold", "sans-serif:italic", "sans-serif:bold:italic"];
        var faces = new FontFace?[4];
        for (int i = 0; i < 4; i++)
            foreach (var path in Candidates(queries[i], i))
            {
                // A file that exists but cannot be parsed yields null, and the next candidate is
                // tried.
                faces[i] = FontFace.Load(path);
                if (faces[i] != null) break;
            }
        if (faces[0] == null)
        {
            Log.Warn("No system sans-serif font found; using the built-in font.");
            return BuiltIn;
        }
        return new FontSet(faces[0]!, faces[1], faces[2], faces[3], family: Path.GetFileNameWithoutExtension(faces[0]!.Path ?? ""));
    }

    private static IEnumerable<string> Candidates(string query, int style)
    {
        if (OperatingSystem.IsWindows())
        {
            var dir = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            // One row per style in FontStyle order, the preferred file first.
            string[][] names = [["segoeui.ttf", "arial.ttf"], ["segoeuib.ttf", "arialbd.ttf"], ["segoeuii.ttf", "ariali.ttf"], ["segoeuiz.ttf", "arialbi.ttf"]];
            foreach (var n in names[style]) { var p = Path.Combine(dir, n); if (File.Exists(p)) yield return p; }
            yield break;
        }
        var found = FcMatch(query);
        // A collection or a bitmap font is no use to the rasteriser; only plain font files are taken.
        if (found != null && File.Exists(found) && (found.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || found.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
            yield return found;
        string[] dejavu = ["DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "DejaVuSans-Oblique.ttf", "DejaVuSans-BoldOblique.ttf"];
        foreach (var dir in new[] { "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/dejavu", "/usr/share/fonts/TTF" })
        {
            var p = Path.Combine(dir, dejavu[style]);
            if (File.Exists(p)) yield return p;
        }
    }

    private static string? FcMatch(string query)
    {
        try
        {
            // The format makes fc-match print only the path of the best match.
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", query]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            return p.ExitCode == 0 && output.Length > 0 ? output.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Where fc-match is not installed, starting it throws Win32Exception; null lets
            // Candidates go on to the DejaVu folders.
            return null;
        }
    }
}
