namespace Marrowline.GameServer;

/// <summary>
/// The fault in force: a mode, how many more requests it applies to (0 = until reset) and, optionally,
/// the one path it applies to. Each protocol request takes one turn as it arrives. Thread-safe.
/// </summary>
public sealed class FaultSwitch
{
    readonly object _gate = new();
    FaultMode _mode;
    int _remaining;
    string _path;

    /// <summary>Sets a fault. <paramref name="count"/> 0 keeps it until <see cref="Reset"/>; <paramref name="path"/> null applies it to every path.</summary>
    public void Set(FaultMode mode, int count = 0, string path = null)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), "The count cannot be negative.");
        lock (_gate)
        {
            _mode = mode;
            _remaining = mode == FaultMode.None ? 0 : count;
            _path = mode == FaultMode.None || string.IsNullOrEmpty(path) ? null : path;
        }
    }

    /// <summary>Back to normal answers.</summary>
    public void Reset() => Set(FaultMode.None);

    /// <summary>The current state: mode, remaining count (0 = until reset) and path (null = all).</summary>
    public (FaultMode Mode, int Remaining, string Path) State
    {
        get { lock (_gate) return (_mode, _remaining, _path); }
    }

    /// <summary>The fault for one request to <paramref name="path"/>, using up one turn of a counted fault.</summary>
    public FaultMode Take(string path)
    {
        lock (_gate)
        {
            if (_mode == FaultMode.None) return FaultMode.None;
            if (_path != null && !string.Equals(_path, path, StringComparison.Ordinal)) return FaultMode.None;
            FaultMode mode = _mode;
            if (_remaining > 0 && --_remaining == 0)
            {
                _mode = FaultMode.None;
                _path = null;
            }
            return mode;
        }
    }
}
