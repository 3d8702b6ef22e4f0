using System.Globalization;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The name field's counter, "7/16": a name is cut at the field's limit, and the counter says so
/// before the player finds out, lit once the name is as long as it may be.
/// </summary>
public sealed class NameLengthScript : Component
{
    public UITextField? field;
    public UILabel? counter;
    public Color color = new(0.6f, 0.65f, 0.72f);
    public Color fullColor = new(1f, 0.62f, 0.18f);

    private int shownLength = -1;
    private int shownLimit = -1;

    protected override void Start() => refresh();

    protected override void LateUpdate() => refresh();

    /// <summary>Puts the field's length and limit in the counter when either has changed.</summary>
    public void refresh()
    {
        if (field == null || counter == null)
        {
            return;
        }
        int length = field.Text.Length;
        int limit = field.CharacterLimit;
        if (length == shownLength && limit == shownLimit)
        {
            return;
        }
        shownLength = length;
        shownLimit = limit;
        counter.Text = limit > 0
            ? length.ToString(CultureInfo.InvariantCulture) + "/" + limit.ToString(CultureInfo.InvariantCulture)
            : "";
        counter.Color = limit > 0 && length >= limit ? fullColor : color;
    }
}
