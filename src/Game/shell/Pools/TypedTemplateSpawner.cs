using System.Numerics;
using Menagerie.Platform;

namespace Shared;

/// <summary>
/// A setting of a game component: spawns, from <see cref="ObjectsPool"/>, the template listed for a tag, or
/// <see cref="defaultTemplate"/> when the tag is absent, not listed or listed without a template.
/// </summary>
public sealed class TypedTemplateSpawner
{
    public SceneObject? defaultTemplate;
    public TypedTemplateInfo[] typedTemplates = Array.Empty<TypedTemplateInfo>();

    public SceneObject? Spawn(TypedTemplateTag? type, Vector3 position, Quaternion rotation)
    {
        var template = defaultTemplate;
        if (type is not null)
        {
            foreach (var info in typedTemplates)
            {
                if (info is not null && ReferenceEquals(info.Type, type))
                {
                    if (info.Template is not null)
                    {
                        template = info.Template;
                    }

                    break;
                }
            }
        }

        return ObjectsPool.Pop(template, position, rotation);
    }
}
