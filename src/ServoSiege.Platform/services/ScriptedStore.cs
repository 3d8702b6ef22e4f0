namespace ServoSiege.Platform;

/// <summary>
/// The headless store: purchases are answered from a script (confirm, cancel, fail, or held for
/// later), and a test can deliver a transaction again, as a store does after a restart.
/// Transaction ids count up ("scripted-1", "scripted-2", …), so runs repeat exactly.
/// </summary>
public sealed class ScriptedStore : LocalStore
{
    private int transactions;

    public ScriptedStore(Func<string, string>? priceOf = null)
        : base(priceOf)
    {
    }

    /// <summary>Answers for the coming purchases, first first; <see cref="DefaultAnswer"/> when it runs out.</summary>
    public Queue<ScriptedStoreAnswer> Answers { get; } = new();

    public ScriptedStoreAnswer DefaultAnswer { get; set; } = ScriptedStoreAnswer.Confirm;

    /// <summary>Set to make the store refuse to start.</summary>
    public StoreInitFailureReason? FailInitialization { get; set; }

    /// <summary>Registered product ids the store will not sell.</summary>
    public HashSet<string> Unavailable { get; } = new(StringComparer.Ordinal);

    /// <summary>Every product asked for, in order.</summary>
    public List<string> Asked { get; } = new();

    /// <summary>The transaction id the next confirmed purchase gets.</summary>
    public string NextTransactionId => "scripted-" + (transactions + 1);

    /// <summary>Answers the purchase held by <see cref="ScriptedStoreAnswer.Hold"/>.</summary>
    public void AnswerHeld(ScriptedStoreAnswer answer) => Apply(answer);

    protected override void Ask(StoreProduct product)
    {
        Asked.Add(product.definitionId);
        Apply(Answers.Count > 0 ? Answers.Dequeue() : DefaultAnswer);
    }

    protected override StoreInitFailureReason? InitializationFailure() => FailInitialization;

    protected override bool IsOffered(string productId) => !Unavailable.Contains(productId);

    protected override string NewTransactionId() => "scripted-" + ++transactions;

    private void Apply(ScriptedStoreAnswer answer)
    {
        switch (answer)
        {
            case ScriptedStoreAnswer.Confirm: Confirm(); break;
            case ScriptedStoreAnswer.Cancel: Decline(StorePurchaseFailureReason.UserCancelled); break;
            case ScriptedStoreAnswer.Fail: Decline(StorePurchaseFailureReason.PaymentDeclined); break;
            case ScriptedStoreAnswer.Hold: break;
        }
    }
}
