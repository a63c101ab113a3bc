namespace Marrowline.Platform;

/// <summary>
/// The store's purchase confirmation sheet. The store only opens it; the sheet answers once through
/// the callback it was opened with (true: buy), and a sheet that goes without an answer counts as cancel.
/// </summary>
public interface IStoreSheet
{
    bool IsClosed { get; }
}
