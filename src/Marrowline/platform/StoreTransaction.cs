namespace Marrowline.Platform;

/// <summary>One purchase as the store delivers it: paid (or not) and unfinished until the game finishes it.</summary>
public sealed class StoreTransaction
{
    /// <summary>The transaction state of a paid purchase.</summary>
    public const int StatePurchased = 0;
    /// <summary>The transaction state of a purchase the store could not complete or the player cancelled.</summary>
    public const int StateFailed = 1;
    /// <summary>The verification state of a receipt the store signed.</summary>
    public const int VerificationSuccess = 1;
    public const int VerificationNone = 0;

    public StoreTransaction(string transactionId, string productId, int transactionState, int verificationState, string receipt, string purchaseToken, string error = null)
    {
        TransactionId = transactionId;
        ProductId = productId;
        TransactionState = transactionState;
        VerificationState = verificationState;
        Receipt = receipt;
        PurchaseToken = purchaseToken;
        Error = error;
    }

    public string TransactionId { get; }
    public string ProductId { get; }
    public int TransactionState { get; }
    public int VerificationState { get; }
    /// <summary>The signed receipt text the game server checks.</summary>
    public string Receipt { get; }
    /// <summary>The store's unique token of this purchase.</summary>
    public string PurchaseToken { get; }
    /// <summary>Why the purchase did not complete; null for a paid one.</summary>
    public string Error { get; }

    public bool IsPurchased => TransactionState == StatePurchased && VerificationState == VerificationSuccess;
}
