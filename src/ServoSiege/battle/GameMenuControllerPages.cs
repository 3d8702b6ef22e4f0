using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The page objects the alternative battle menu shows and hides.</summary>
public sealed class GameMenuControllerPages
{
    public SceneObject? gameUI;
    public SceneObject? optionsPage;
    public SceneObject? winPage;
    public SceneObject? finishPage;
    public SceneObject? deathPage;
    public SceneObject? loadingPage;
}
