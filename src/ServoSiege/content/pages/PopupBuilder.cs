/*
 * Builds three popups hidden, connects each to its script and returns that script. hint and
 * profile start from PageWidgets.popup, which makes the shade, the script and the panel; they then
 * add widgets, store some in the script's fields and pass its handlers to the buttons. info needs
 * no canvas: boardPart and boardText assemble meshes and text in the scene, and a collider makes
 * the OK plate pressable. The objects stay inactive meanwhile, so the fields are set before the
 * scripts wake. Each call builds a new popup, and on a canvas it lies over the siblings made
 * before it.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The menus' popups: the garage's one-line hint and profile, over every page, and the
/// information board of the 3D menu, which stands in the scene itself.
/// </summary>
public static class PopupBuilder
{
    /// <summary>
    /// The text starts empty and is set through script.hint. On the 260-high panel it spans 24 to
    /// 144 from the top and the button 172 to 232.
    /// </summary>
    public static HintPopupScript hint(SceneObject canvas)
    {
        HintPopupScript script = PageWidgets.popup<HintPopupScript>(canvas, "HintPopup", PageWidgets.dim, new Vector2(600f, 260f), out SceneObject panel);
        UILabel text = PageWidgets.label(panel, "Hint", "", 32f, PageWidgets.text, TextAnchor.MiddleCenter);
        PageWidgets.place(text.SceneObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(540f, 120f));
        script.hint = text;
        UIButton ok = PageWidgets.button(panel, "onClose", "OK", PageWidgets.accent, PageWidgets.darkText, 26f, script.onClose);
        PageWidgets.place(ok.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(200f, 60f));
        return script;
    }

    /// <summary>The profile: the player's name and a flag to choose.</summary>
    public static ProfilePopup profile(SceneObject canvas)
    {
        // The flag row is built second but stands above the name. Measured from the panel's top,
        // the flag spans 88 to 132, the name 176 to 220, its note 224 to 246 and the close button
        // 274 to 332, so moving one means checking its neighbours.
        ProfilePopup script = PageWidgets.popup<ProfilePopup>(canvas, "ProfilePopup", PageWidgets.dim, new Vector2(560f, 360f), out SceneObject panel);
        PageWidgets.panelTitle(panel, "Title", "PROFILE", 36f, PageWidgets.text, 20f, new Vector2(400f, 46f), ruleTop: 70f, ruleWidth: 64f);

        // The name is shown here and changed on the settings page.
        UILabel nameCaption = PageWidgets.label(panel, "NameCaption", "NAME", 18f, PageWidgets.accent);
        PageWidgets.fromTopLeft(nameCaption.SceneObject, 40f, 184f, 120f, 26f);
        UIImage nameWell = PageWidgets.image(panel, "NickInputField", PageWidgets.roundedSmall, PageWidgets.well);
        PageWidgets.fromTopLeft(nameWell.SceneObject, 160f, 176f, 360f, 44f);
        UITextField field = nameWell.SceneObject.AddComponent<UITextField>();
        UILabel nameText = PageWidgets.label(nameWell.SceneObject, "Text", "", 24f, PageWidgets.text);
        UIRect.Of(nameText.SceneObject).Stretch(10f);
        nameText.Wrap = false;
        field.TextLabel = nameText;
        field.Interactable = false;
        // Read once, while building, so GameManagerScript.instance must already exist; nothing in
        // this method refreshes the field after a rename.
        field.Text = GameManagerScript.instance.playerName;
        script.nickInputField = field;
        UILabel nameNote = PageWidgets.label(panel, "NameNote", "Change your name in the settings", 16f, PageWidgets.mutedText);
        PageWidgets.fromTopLeft(nameNote.SceneObject, 160f, 224f, 360f, 22f);

        UILabel flagCaption = PageWidgets.label(panel, "FlagCaption", "FLAG", 18f, PageWidgets.accent);
        PageWidgets.fromTopLeft(flagCaption.SceneObject, 40f, 96f, 120f, 26f);
        UIImage box = PageWidgets.image(panel, "Dropdown", PageWidgets.roundedSmall, PageWidgets.neutralButton, raycast: true);
        PageWidgets.fromTopLeft(box.SceneObject, 160f, 88f, 360f, 44f);
        UIDropdown dropdown = box.SceneObject.AddComponent<UIDropdown>();
        dropdown.PanelSprite = PageWidgets.roundedSmall;
        // Low enough rows that the whole list opens below the box, inside the window.
        dropdown.ItemHeight = 30f;
        dropdown.FontSize = 20f;
        UIImage flag = PageWidgets.image(box.SceneObject, "Flag", null, Color.White);
        PageWidgets.place(flag.SceneObject, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(42f, 28f));
        flag.PreserveAspect = true;
        UILabel flagName = PageWidgets.label(box.SceneObject, "Label", "", 22f, PageWidgets.text);
        // In the 360-wide box this gives a 280-wide label centred at 210: the name starts at 70,
        // 18 units after the flag ends.
        UIRect.Of(flagName.SceneObject).Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(-80f, 0f));
        flagName.Wrap = false;
        UIImage arrow = PageWidgets.image(box.SceneObject, "Arrow", PageIcons.listBullet, PageWidgets.text);
        // The pivot is the arrow's centre because the half turn below goes round the pivot; about
        // an edge it would swing the arrow out of place.
        PageWidgets.place(arrow.SceneObject, new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-22f, 0f), new Vector2(16f, 16f));
        UIRect.Of(arrow.SceneObject).Transform.LocalRotation = Rotations.Euler(0f, 0f, 180f);
        dropdown.CaptionImage = flag;
        dropdown.CaptionText = flagName;
        script.dropdown = dropdown;
        dropdown.OnValueChanged += script.onChangeFlag;

        UIButton close = PageWidgets.button(panel, "onClose", "CLOSE", PageWidgets.accent, PageWidgets.darkText, 24f, () =>
        {
            MenuSounds.click();
            script.onClose();
        });
        PageWidgets.place(close.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(200f, 58f));
        return script;
    }

    /// <summary>
    /// The information board of the 3D menu: a panel standing in front of <paramref name="view"/>,
    /// built hidden, with a 3D title and text and an OK plate on the "UI" layer that the
    /// named-button input manager reports as "InfoPopup_OK".
    /// </summary>
    public static InfoPopupScript info(Camera view)
    {
        Transform eye = view.Transform;
        var board = new SceneObject("InfoPopup", active: false);
        // The camera's pose is read once and the board is not parented to it, so the board stays
        // put if the camera moves later. Sharing the camera's rotation turns it squarely to the
        // view, with negative local z towards the viewer.
        board.Transform.Position = eye.Position + eye.Forward * 5.5f;
        board.Transform.Rotation = eye.Rotation;
        InfoPopupScript script = board.AddComponent<InfoPopupScript>();

        var plate = new Material("InfoBoard", new Color(0.06f, 0.08f, 0.11f)) { Unlit = true };
        var rim = new Material("InfoBoardRim", PageWidgets.accent) { Unlit = true };
        var ok = new Material("InfoBoardOk", PageWidgets.accent) { Unlit = true };
        // The rim box is 0.1 wider and higher than the plate in front of it, which leaves an
        // accent edge of 0.05 all round.
        boardPart(board, "Rim", new Vector3(0f, 0f, 0.03f), new Vector3(3.5f, 2.3f, 0.02f), rim);
        boardPart(board, "Plate", Vector3.Zero, new Vector3(3.4f, 2.2f, 0.05f), plate);

        // The plate is 0.05 thick, so its front lies at z -0.025; text at -0.06 stands 0.035 clear
        // of it.
        script.titleText = boardText(board, "Title", new Vector3(0f, 0.8f, -0.06f), 30, PageWidgets.accent);
        script.infoText = boardText(board, "Info", new Vector3(0f, 0.05f, -0.06f), 20, PageWidgets.text);

        SceneObject button = boardPart(board, InfoPopupScript.okButtonName, new Vector3(0f, -0.8f, -0.05f), new Vector3(0.9f, 0.36f, 0.06f), ok);
        button.Layer = Layers.NameToLayer(MenuButtonRay.LayerName);
        BoxCollider collider = button.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        // Size is in local units, so the part's scale brings the collider to 0.9 × 0.36 × 0.06.
        collider.Size = Vector3.One;
        // Hung on the board, not on the button, whose uneven scale would distort the letters. The
        // button's front is at z -0.08, so the caption stands 0.04 before it.
        boardText(board, "OkText", new Vector3(0f, -0.8f, -0.12f), 24, PageWidgets.darkText).Text = "OK";
        return script;
    }

    private static SceneObject boardPart(SceneObject board, string name, Vector3 position, Vector3 scale, Material material)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(board.Transform, false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box;
        renderer.Material = material;
        renderer.CastShadows = false;
        return obj;
    }

    private static TextMesh boardText(SceneObject board, string name, Vector3 position, int fontSize, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(board.Transform, false);
        obj.Transform.LocalPosition = position;
        TextMesh text = obj.AddComponent<TextMesh>();
        text.FontSize = fontSize;
        text.Color = color;
        obj.AddComponent<TextMeshScalerScript>();
        return text;
    }
}
