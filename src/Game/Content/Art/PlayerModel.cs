/*
 * Builds a jointed character out of generated primitives whose colours are baked in per part, so a
 * single material passed by the caller serves every outfit. Build hangs a tree of child objects
 * under the given object, draws one merged mesh on each body part, puts an Animator on the root of
 * that tree and returns the root with both hand transforms. Each part's origin is its joint, and
 * turning a part carries its children along. The path constants mirror the names given to the
 * children in Build, so the two must change together.
 */
namespace Game.Content.Art;

/// <summary>
/// A worker character (the player, a hired worker): hips, torso, head, arms with hands and legs as separate parts,
/// so the animator can pose them, and the two hand attachment points; the outfit's colours tell them apart.
/// </summary>
internal static class PlayerModel
{
    /// <summary>
    /// Paths start below the "Model" object, which also holds the Animator, so "Model" itself is
    /// not part of them.
    /// </summary>
    public const string Hips = "Hips";
    public const string Torso = "Hips/Torso";
    public const string Head = "Hips/Torso/Head";
    public const string ArmL = "Hips/Torso/ArmL";
    public const string ArmR = "Hips/Torso/ArmR";
    public const string LegL = "Hips/LegL";
    public const string LegR = "Hips/LegR";

    public readonly record struct Parts(SceneObject Model, Transform RightHand, Transform LeftHand);

    /// <summary>The colours of a character's clothes.</summary>
    public readonly record struct Outfit(Color Shirt, Color Overall, Color Trousers, Color Cap)
    {
        public static readonly Outfit Player = new(Palette.Shirt, Palette.Overall, Palette.Trousers, Palette.Cap);
        public static readonly Outfit Washer = new(Palette.WasherShirt, Palette.WasherOverall, Palette.WasherTrousers, Palette.WasherCap);
        public static readonly Outfit Fitter = new(Palette.WasherShirt, Palette.FitterOverall, Palette.FitterTrousers, Palette.FitterCap);
        public static readonly Outfit Attendant = new(Palette.WasherShirt, Palette.AttendantOverall, Palette.AttendantTrousers, Palette.AttendantCap);
        /// <summary>
        /// Borrows the attendant's trousers and uses the fitter's overall colour for its cap, so
        /// changing either palette entry recolours both characters.
        /// </summary>
        public static readonly Outfit AirHand = new(Palette.WasherShirt, Palette.AirHandOverall, Palette.AttendantTrousers, Palette.FitterOverall);
    }

    public static Parts Build(SceneObject player, Material vertexColored, Outfit outfit)
    {
        var model = player.Child("Model");
        // Hip height follows from leg length: 0.82 - 0.04 (leg joint) - 0.76 (shoe centre) puts
        // the shoe's centre at 0.02 above the model's origin. Lengthen the legs and this must rise
        // too.
        var hips = model.Child("Hips", new Vector3(0f, 0.82f, 0f));
        hips.Draw(Part(MeshGenerator.RoundedBox(new Vector3(0.46f, 0.22f, 0.28f), 0.06f), outfit.Trousers), vertexColored, shadow: true);

        var torso = hips.Child("Torso", new Vector3(0f, 0.1f, 0f));
        // The front is +Z. The shirt ends at z = 0.16, the bib reaches 0.18 and the pocket 0.195,
        // so each layer stands proud of the one beneath instead of sharing its surface.
        var torsoMesh = new MeshBuilder()
            .Add(MeshGenerator.RoundedBox(new Vector3(0.52f, 0.55f, 0.32f), 0.1f), At(0f, 0.3f, 0f), outfit.Shirt)
            .Add(MeshGenerator.Box(new Vector3(0.2f, 0.06f, 0.02f)), At(0f, 0.5f, 0.165f), Palette.Hex(0xF4F1E6))
            // A mechanic's bib with its straps and a pocket.
            .Add(MeshGenerator.Box(new Vector3(0.36f, 0.3f, 0.04f)), At(0f, 0.17f, 0.16f), outfit.Overall)
            .Add(MeshGenerator.Box(new Vector3(0.07f, 0.26f, 0.03f)), At(-0.14f, 0.43f, 0.165f), outfit.Overall)
            .Add(MeshGenerator.Box(new Vector3(0.07f, 0.26f, 0.03f)), At(0.14f, 0.43f, 0.165f), outfit.Overall)
            .Add(MeshGenerator.Box(new Vector3(0.12f, 0.08f, 0.02f)), At(0f, 0.22f, 0.185f), outfit.Cap)
            .Build("torso");
        torso.Draw(torsoMesh, vertexColored, shadow: true);

        var head = torso.Child("Head", new Vector3(0f, 0.62f, 0f));
        var headMesh = new MeshBuilder()
            .Add(MeshGenerator.Sphere(0.2f, 12, 8), At(0f, 0.16f, 0f), Palette.Skin)
            .Add(MeshGenerator.Sphere(0.035f, 6, 4), At(-0.07f, 0.19f, 0.18f), Palette.Shoe)
            .Add(MeshGenerator.Sphere(0.035f, 6, 4), At(0.07f, 0.19f, 0.18f), Palette.Shoe)
            .Add(MeshGenerator.Cylinder(0.205f, 0.1f, 12), At(0f, 0.3f, 0f), outfit.Cap)
            .Add(MeshGenerator.Box(new Vector3(0.3f, 0.03f, 0.18f)), At(0f, 0.27f, 0.2f), outfit.Cap)
            .Build("head");
        head.Draw(headMesh, vertexColored);

        // Both arms draw this one mesh. It hangs below its origin, so rotating an arm swings it
        // from the shoulder.
        var armMesh = new MeshBuilder()
            .Add(MeshGenerator.Capsule(0.075f, 0.52f, 8, 2), At(0f, -0.24f, 0f), outfit.Shirt)
            .Add(MeshGenerator.Sphere(0.08f, 8, 6), At(0f, -0.5f, 0f), Palette.Skin)
            .Build("arm");
        var armL = torso.Child("ArmL", new Vector3(-0.33f, 0.52f, 0f));
        armL.Draw(armMesh, vertexColored);
        var armR = torso.Child("ArmR", new Vector3(0.33f, 0.52f, 0f));
        armR.Draw(armMesh, vertexColored);
        // The hands are empty attachment points close to the skin sphere at -0.5; as children of
        // the arms they follow every swing.
        var handL = armL.Child("HandL", new Vector3(0f, -0.52f, 0.05f));
        var handR = armR.Child("HandR", new Vector3(0f, -0.52f, 0.05f));

        // Modelled downwards from the hip joint for the same reason as the arm, with the shoe
        // pushed 0.05 forward to form a toe.
        var legMesh = new MeshBuilder()
            .Add(MeshGenerator.Capsule(0.09f, 0.72f, 8, 2), At(0f, -0.36f, 0f), outfit.Trousers)
            .Add(MeshGenerator.RoundedBox(new Vector3(0.16f, 0.1f, 0.28f), 0.04f), At(0f, -0.76f, 0.05f), Palette.Shoe)
            .Build("leg");
        hips.Child("LegL", new Vector3(-0.13f, -0.04f, 0f)).Draw(legMesh, vertexColored, shadow: true);
        hips.Child("LegR", new Vector3(0.13f, -0.04f, 0f)).Draw(legMesh, vertexColored, shadow: true);

        model.Add<Animator>(a => a.Controller = PlayerAnimations.Controller());
        return new Parts(model, handR.Transform, handL.Transform);
    }

    private static Mesh Part(Mesh mesh, Color color) => new MeshBuilder().Add(mesh, color).Build(mesh.Name);

    private static Matrix4x4 At(float x, float y, float z) => MeshBuilder.Placement(new Vector3(x, y, z), Quaternion.Identity, Vector3.One);
}
