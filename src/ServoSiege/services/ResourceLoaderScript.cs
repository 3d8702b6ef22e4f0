using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Brings a ready-made object under "Other/" into the scene a moment after the scene starts,
/// and takes it away again with itself.
/// </summary>
public sealed class ResourceLoaderScript : Component
{
    public const string folder = "Other/";
    private const float delay = 0.2f;

    public string resourceName = "";
    public SceneObject? instantiatedObject;

    private Action? loadCall;

    protected override void Start() => Invoke(nameof(load), loadCall ??= load, delay);

    protected override void OnDestroy()
    {
        if (instantiatedObject.IsAlive())
        {
            SceneObject.Destroy(instantiatedObject);
        }
        instantiatedObject = null;
    }

    private void load()
    {
        string path = folder + resourceName;
        Template? template = Services.Resources.Load<Template>(path);
        if (template == null)
        {
            DebugLog.Error("ResourceLoaderScript: nothing to load at \"" + path + "\"");
            return;
        }
        instantiatedObject = template.Instantiate();
    }
}
