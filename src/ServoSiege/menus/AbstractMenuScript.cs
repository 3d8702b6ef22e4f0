using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The base of every menu page: a page is shown by activating its object and hidden by deactivating it.</summary>
public abstract class AbstractMenuScript : Component
{
    public virtual void open() => SceneObject.SetActive(true);

    public virtual void close() => SceneObject.SetActive(false);

    /// <summary>Whether the page is showing now.</summary>
    public bool isOpen => this.IsAlive() && SceneObject.ActiveSelf;
}
