/*
 * Builds the purchase dialog and passes the buyer's answer back to the TestStore that showed it.
 * Show makes the canvas, labels and buttons and returns the root, which the store keeps to
 * recognise this dialog later. A button or key goes through answer to TestStore.Answer, which
 * destroys the dialog; if the scene takes it away first, OnDestroy calls DialogLost instead. Both
 * ways share the answered flag, so the store is told once per dialog.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>
/// The test store's purchase dialog, over everything else: the pack, its price, a plain line
/// that nothing is charged, and confirm and cancel (Enter and Esc do the same).
/// </summary>
public sealed class TestStoreDialog : Component
{
    public const string ObjectName = "TestStore";

    private TestStore? store;
    private bool answered;

    /// <summary>Builds the dialog in the running scene.</summary>
    public static SceneObject Show(TestStore store, StoreProduct product, string what)
    {
        var root = new SceneObject(ObjectName);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 1000;
        canvas.ReferenceResolution = PageWidgets.referenceResolution;
        SceneObject shade = PageWidgets.page(root, "Shade", new Color(0f, 0f, 0f, 0.7f));
        shade.SetActive(true);
        SceneObject panel = PageWidgets.centredPanel(shade, "Panel", new Vector2(560f, 330f));

        UILabel title = PageWidgets.label(panel, "Title", "TEST STORE", 30f, PageWidgets.accent, TextAnchor.MiddleCenter);
        PageWidgets.fromTopLeft(title.SceneObject, 0f, 22f, 560f, 40f);
        UILabel item = PageWidgets.label(panel, "Product", what, 40f, PageWidgets.text, TextAnchor.MiddleCenter);
        PageWidgets.fromTopLeft(item.SceneObject, 0f, 78f, 560f, 50f);
        string price = product.priceText.Length > 0 ? product.priceText : "no price listed";
        UILabel cost = PageWidgets.label(panel, "Price", "Price: " + price, 26f, PageWidgets.text, TextAnchor.MiddleCenter);
        PageWidgets.fromTopLeft(cost.SceneObject, 0f, 132f, 560f, 34f);
        UILabel note = PageWidgets.label(panel, "Note", "This is a test store: it charges no money.\nConfirm to receive the gold for free.", 20f, PageWidgets.mutedText, TextAnchor.MiddleCenter);
        PageWidgets.fromTopLeft(note.SceneObject, 20f, 172f, 520f, 60f);

        // The component must exist before the buttons, whose handlers are bound to this instance.
        TestStoreDialog dialog = root.AddComponent<TestStoreDialog>();
        dialog.store = store;
        UIButton cancel = PageWidgets.button(panel, "onCancel", "CANCEL", PageWidgets.neutralButton, PageWidgets.text, 24f, dialog.onCancel);
        PageWidgets.fromTopLeft(cancel.SceneObject, 40f, 252f, 220f, 56f);
        UIButton confirm = PageWidgets.button(panel, "onConfirm", "CONFIRM", PageWidgets.accent, PageWidgets.darkText, 24f, dialog.onConfirm);
        // Two buttons of 220 with 40 at each side and between them fill the panel's 560.
        PageWidgets.fromTopLeft(confirm.SceneObject, 300f, 252f, 220f, 56f);
        return root;
    }

    public void onConfirm() => answer(true);

    public void onCancel() => answer(false);

    protected override void Update()
    {
        // Enter is tested first, so it wins when both keys go down in one frame.
        if (Input.GetKeyDown(Key.Enter))
        {
            onConfirm();
        }
        else if (Input.GetKeyDown(Key.Escape))
        {
            onCancel();
        }
    }

    protected override void OnDestroy()
    {
        if (!answered)
        {
            answered = true;
            store?.DialogLost(SceneObject);
        }
    }

    private void answer(bool confirmed)
    {
        if (answered)
        {
            return;
        }
        // Set before the call because TestStore.Answer destroys this object: OnDestroy must find
        // the question answered, or it would report the dialog lost as well.
        answered = true;
        store?.Answer(confirmed);
    }
}
