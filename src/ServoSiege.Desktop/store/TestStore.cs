using System.Text.Json;
using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>
/// The desktop's store for trying gold packs out: a purchase opens a dialog that names the pack
/// and its price and says that this store charges no money; confirming pays, cancelling backs
/// out. Paid transactions the game has not answered complete are kept in teststore.json of the
/// data folder and delivered again at the next start, as a real store would.
/// </summary>
public sealed class TestStore : LocalStore
{
    public const string FileName = "teststore.json";

    /// <summary>Far more than the open purchases of any session take.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly string path;
    private SceneObject? dialog;

    public TestStore(string dataDir, Func<string, string> priceOf)
        : base(priceOf)
    {
        path = Path.Combine(dataDir, FileName);
        RestorePending(Load(path));
    }

    /// <summary>The dialog's answer: true pays, false backs out.</summary>
    public void Answer(bool confirmed)
    {
        SceneObject? shown = dialog;
        dialog = null;
        if (shown.IsAlive())
        {
            SceneObject.Destroy(shown);
        }
        if (confirmed)
        {
            Confirm();
        }
        else
        {
            Decline(StorePurchaseFailureReason.UserCancelled);
        }
    }

    /// <summary>The dialog went with its scene before it was answered: the buyer did not pay.</summary>
    internal void DialogLost(SceneObject shown)
    {
        if (dialog == shown)
        {
            dialog = null;
            Decline(StorePurchaseFailureReason.UserCancelled);
        }
    }

    protected override void Ask(StoreProduct product) => dialog = TestStoreDialog.Show(this, product, describe(product.definitionId));

    protected override void SavePending(IReadOnlyList<StoreTransaction> open)
    {
        try
        {
            string temp = path + ".tmp";
            // The temporary file is made anew: a link or pipe left under its name is not written through.
            SafeFile.DeleteOwn(temp);
            using (FileStream stream = SafeFile.OpenOwn(temp, FileMode.CreateNew))
            {
                stream.Write(JsonSerializer.SerializeToUtf8Bytes(open));
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Error("the test store could not keep its open purchases in " + path + ": " + e.Message);
        }
    }

    /// <summary>What the buyer is told they buy: "100 gold" for a gold pack, the id otherwise.</summary>
    private static string describe(string productId)
    {
        string prefix = PurchaserScript.kProductIDConsumable;
        return productId.StartsWith(prefix, StringComparison.Ordinal) ? productId[prefix.Length..] + " gold" : productId.Trim();
    }

    private static List<StoreTransaction> Load(string file)
    {
        if (FileEntry.Kind(file, followLinks: false) == FileEntryKind.Missing)
        {
            return new List<StoreTransaction>();
        }
        try
        {
            // Only a regular file of a sensible size is read: a pipe under the name would hold the start up for ever.
            return JsonSerializer.Deserialize<List<StoreTransaction>>(SafeFile.ReadAll(file, MaxFileBytes)) ?? new List<StoreTransaction>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            DebugLog.Error("the test store's open purchases in " + file + " could not be read (" + e.Message + "); it starts with none");
            return new List<StoreTransaction>();
        }
    }
}
