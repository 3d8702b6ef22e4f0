using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Dresses a robot model in one of the five colour materials. The shield and the part named
/// "Cube" keep their own looks; the renderer lists are found on the first call and kept.
/// </summary>
public sealed class MaterialChangerScript : Component
{
    public List<MeshRenderer>? meshRenderers;
    public List<SkinnedMeshRenderer>? skinnedMeshRenderers;

    public static string materialPath(MaterialType materialType) => "Materials/" + materialType;

    public void setMaterial(MaterialType materialType)
    {
        Material? material = Services.Resources.Load<Material>(materialPath(materialType));
        if (meshRenderers == null)
        {
            meshRenderers = new List<MeshRenderer>();
            SceneObject.GetComponentsInChildren(meshRenderers, includeInactive: true);
        }
        if (material == null)
        {
            DebugLog.Error("there is no material at " + materialPath(materialType));
            return;
        }
        foreach (MeshRenderer renderer in meshRenderers)
        {
            if (renderer.IsAlive() && !renderer.SceneObject.CompareTag("Sheild") && renderer.SceneObject.Name != "Cube")
            {
                renderer.Material = material;
            }
        }
        if (skinnedMeshRenderers == null)
        {
            skinnedMeshRenderers = new List<SkinnedMeshRenderer>();
            SceneObject.GetComponentsInChildren(skinnedMeshRenderers, includeInactive: true);
        }
        foreach (SkinnedMeshRenderer renderer in skinnedMeshRenderers)
        {
            if (renderer.IsAlive() && !renderer.SceneObject.CompareTag("Sheild"))
            {
                renderer.Material = material;
            }
        }
    }
}
