namespace Redlane.Platform;

/// <summary>The preference file could not be opened, read or written.</summary>
public class PreferenceStoreException : Exception
{
    public PreferenceStoreException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>Another running copy of the game holds the preference file.</summary>
public sealed class PreferenceStoreBusyException : PreferenceStoreException
{
    public PreferenceStoreBusyException(string path, Exception? inner = null)
        : base($"Another copy of Redlane is already running with these saved games ({path}). Close it and start again.", inner) { }
}

/// <summary>The file is not a readable store; the opener salvages it.</summary>
internal sealed class PreferenceFileDamagedException : PreferenceStoreException
{
    public PreferenceFileDamagedException(string reason, Exception? inner = null) : base(reason, inner) { }
}
