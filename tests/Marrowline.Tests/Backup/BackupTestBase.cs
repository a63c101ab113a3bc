using Marrowline.Engine;

namespace Marrowline.Tests.Backup;

/// <summary>A fresh preference store, a fresh stage-entry record and no wallet for each test.</summary>
public abstract class BackupTestBase : IDisposable
{
    protected BackupTestBase()
    {
        GameTestReset.All();
    }

    public virtual void Dispose() => GameTestReset.All();
}
