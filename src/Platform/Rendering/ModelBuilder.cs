using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// Composes placeholder models from primitives: each named part is a child object with a mesh, placed relative to
/// its parent part, so animations can turn a "Jaw" or swing a "LegFL" by name.
/// </summary>
public sealed class ModelBuilder
{
    private static readonly Dictionary<(Rgba, ShaderKind), Material> SharedMaterials = new();
    private readonly Dictionary<string, SceneObject> _parts = new(StringComparer.Ordinal);

    public ModelBuilder(string name, SceneObject? parent = null)
    {
        Root = new SceneObject(name, parent);
        _parts[name] = Root;
    }

    public SceneObject Root { get; }

    public SceneObject this[string part] => _parts[part];

    public bool TryGet(string part, out SceneObject obj) => _parts.TryGetValue(part, out obj!);

    /// <summary>A shared material for a colour (placeholder art reuses them freely).</summary>
    public static Material MaterialFor(Rgba color, ShaderKind shader = ShaderKind.Lit)
    {
        lock (SharedMaterials)
        {
            if (!SharedMaterials.TryGetValue((color, shader), out var material))
            {
                material = new Material(color, shader) { Name = "Color " + color.ToHex() };
                SharedMaterials[(color, shader)] = material;
            }

            return material;
        }
    }

    /// <summary>An empty pivot part (joints: a jaw's hinge, a leg's hip).</summary>
    public SceneObject Pivot(string name, Vector3 localPosition, string? parent = null, Vector3? eulerDegrees = null)
    {
        var obj = new SceneObject(name, ParentOf(parent));
        obj.LocalPosition = localPosition;
        if (eulerDegrees is { } e)
        {
            obj.LocalRotation = QuaternionEx.Euler(e);
        }

        _parts[name] = obj;
        return obj;
    }

    /// <summary>A visible part: a primitive at a local position, scale and rotation under a parent part.</summary>
    public SceneObject Part(string name, PrimitiveShape shape, Vector3 localPosition, Vector3 scale, Rgba color, string? parent = null, Vector3? eulerDegrees = null, ShaderKind shader = ShaderKind.Lit)
    {
        var obj = new SceneObject(name, ParentOf(parent));
        obj.SetLocalPose(localPosition, eulerDegrees is { } e ? QuaternionEx.Euler(e) : Quaternion.Identity, scale);
        obj.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Get(shape);
            v.Material = MaterialFor(color, shader);
        });
        _parts[name] = obj;
        return obj;
    }

    /// <summary>A world-space text part.</summary>
    public SceneObject Label(string name, string text, Vector3 localPosition, float size, Rgba color, string? parent = null)
    {
        var obj = new SceneObject(name, ParentOf(parent));
        obj.LocalPosition = localPosition;
        obj.Add<TextLabel>(t =>
        {
            t.Text = text;
            t.Size = size;
            t.Color = color;
        });
        _parts[name] = obj;
        return obj;
    }

    private SceneObject ParentOf(string? parent)
    {
        if (parent is null)
        {
            return Root;
        }

        if (_parts.TryGetValue(parent, out var p))
        {
            return p;
        }

        Log.Error("Model part '" + parent + "' not found in '" + Root.Name + "'");
        return Root;
    }
}
