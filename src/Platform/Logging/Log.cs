namespace Redlane.Platform;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>The game's log: a file in the player's state folder and the console.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static readonly List<string> Recent = new();
    private static List<string>? _held = new();
    private static int _heldOver;

    /// <summary>How many of the lines written before the log file first opens are kept for its head.</summary>
    internal const int HeldLinesLimit = 500;

    /// <summary>Lowest level written; engine chatter below it is dropped.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;
    public static bool ToConsole { get; set; } = true;
    public static string? FilePath { get; private set; }

    /// <summary>Raised for every line written (any thread).</summary>
    public static event Action<LogLevel, string>? LineWritten;

    /// <summary>The previous run's log, kept beside the new one: one old file, so logs never grow without end.</summary>
    public const string PreviousFileName = "redlane.old.log";

    /// <param name="keepPrevious">Starts a fresh file, moving the last run's log to <see cref="PreviousFileName"/>.</param>
    public static void OpenFile(string folder, string fileName = "redlane.log", bool keepPrevious = false)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            try
            {
                Directory.CreateDirectory(folder);
                FilePath = System.IO.Path.Combine(folder, fileName);
                if (keepPrevious && File.Exists(FilePath))
                {
                    // Where the old log cannot be moved (held open elsewhere), this run goes on at its end instead.
                    try { File.Move(FilePath, System.IO.Path.Combine(folder, PreviousFileName), overwrite: true); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                }
                _file = new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                WriteHeld();
            }
            catch (Exception e)
            {
                FilePath = null;
                Console.Error.WriteLine($"[log] cannot open the log file in {folder}: {e.Message}");
            }
        }
    }

    public static void Close() { lock (Gate) { _file?.Dispose(); _file = null; FilePath = null; } }

    // What the start said before there was a file to write it in (a damaged preferences file salvaged, say) goes at the
    // head of the first log, each line as it was written then; later files start with their own lines only.
    private static void WriteHeld()
    {
        if (_held == null || _file == null) return;
        try
        {
            foreach (var line in _held) _file.WriteLine(line);
            if (_heldOver > 0) _file.WriteLine(Format(LogLevel.Warning, $"{_heldOver} more line(s) written before the log opened are not in it."));
        }
        catch (IOException) { }
        _held = null;
        _heldOver = 0;
    }

    /// <summary>Holds lines again until the next file opens, as at the start of the process (for tests).</summary>
    internal static void HoldUntilNextOpen() { lock (Gate) { _held = new(); _heldOver = 0; } }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception e, string where) => Write(LogLevel.Error, $"{where}: {e}");

    /// <summary>The last lines written, newest last (for tests and the diagnostic overlay).</summary>
    public static string[] RecentLines { get { lock (Gate) return Recent.ToArray(); } }

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        string line = Format(level, message);
        lock (Gate)
        {
            Recent.Add(line);
            if (Recent.Count > 200) Recent.RemoveRange(0, Recent.Count - 200);
            if (_file == null && _held != null)
            {
                if (_held.Count < HeldLinesLimit) _held.Add(line); else _heldOver++;
            }
            try { _file?.WriteLine(line); } catch (IOException) { }
            if (ToConsole)
            {
                if (level >= LogLevel.Warning) Console.Error.WriteLine(line); else Console.WriteLine(line);
            }
        }
        LineWritten?.Invoke(level, message);
    }

    private static string Format(LogLevel level, string message) => $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Tag(level)} {message}";

    private static string Tag(LogLevel l) => l switch
    {
        LogLevel.Debug => "DEBUG", LogLevel.Info => "INFO ", LogLevel.Warning => "WARN ", _ => "ERROR",
    };
}
