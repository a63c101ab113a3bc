using Marrowline.Engine;

namespace Marrowline.Tests.Backup;

/// <summary>A fresh preference store, a fresh stage-entry record and no wallet for each test.</summary>
public abstract class BackupTestBase : IDisposable
{
    readonly IPreferenceStore m_savedStore;
    readonly IWalletCredit m_savedWallet;

    protected BackupTestBase()
    {
        m_savedStore = PlayerPrefs.Store;
        m_savedWallet = WalletCredit.Wallet;
        PlayerPrefs.Store = new MemoryPreferenceStore();
        WalletCredit.Wallet = null;
        VK_Singleton<RecordManager>.ResetForTests();
    }

    public virtual void Dispose()
    {
        VK_Singleton<RecordManager>.ResetForTests();
        WalletCredit.Wallet = m_savedWallet;
        PlayerPrefs.Store = m_savedStore;
    }
}
