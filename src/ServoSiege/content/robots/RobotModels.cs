using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The nine robot models ("Robots/" + robot type name), the five colour materials they are
/// dressed in ("Materials/" + material name) and the floating status bar ("RobotStatusBar").
/// Each model is built in code from primitives, 3 to 5 m tall by its hull strength, each with a
/// silhouette of its own.
/// </summary>
public static class RobotModels
{
    public const string folder = "Robots/";

    private static readonly Template[] templates = makeTemplates();

    public static string path(RobotType type) => folder + type;

    /// <summary>The model's template; a copy is built afresh each time it is instantiated.</summary>
    public static Template template(RobotType type) => templates[(int)type];

    public static void register(ResourceLoader loader)
    {
        foreach (RobotType type in Enum.GetValues<RobotType>())
        {
            loader.Register(path(type), template(type));
        }
        RobotPaints.register(loader);
        loader.Register(RobotStatusBarBuilder.path, RobotStatusBarBuilder.template);
    }

    /// <summary>Builds a model's tree; call inside a build scope (a template does) so its components wake once it is whole.</summary>
    public static SceneObject build(RobotType type) => type switch
    {
        RobotType.Plower => PlowerModel.build(),
        RobotType.Dawn => DawnModel.build(),
        RobotType.Phantom => PhantomModel.build(),
        RobotType.DragRacer => DragRacerModel.build(),
        RobotType.Ghost => GhostModel.build(),
        RobotType.BlackPheonix => BlackPheonixModel.build(),
        RobotType.Outcast => OutcastModel.build(),
        RobotType.Weaver => WeaverModel.build(),
        RobotType.Jugernout => JugernoutModel.build(),
    };

    private static Template[] makeTemplates()
    {
        RobotType[] types = Enum.GetValues<RobotType>();
        var result = new Template[types.Length];
        foreach (RobotType type in types)
        {
            RobotType t = type;
            result[(int)type] = new Template(folder + type, () => build(t));
        }
        return result;
    }
}
