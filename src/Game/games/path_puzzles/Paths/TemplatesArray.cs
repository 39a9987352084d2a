using Menagerie.Platform;

namespace AnimalPath;

/// <summary>The looks a cell can show, found by exact name; the first entry of a name wins.</summary>
public sealed class TemplatesArray
{
    public List<Template> Array = new();

    public SceneObject? Find(string name)
    {
        foreach (var entry in Array)
        {
            if (string.Equals(entry.name, name, StringComparison.Ordinal))
            {
                return entry.template;
            }
        }

        return null;
    }

    public sealed class Template
    {
        public string name = string.Empty;
        public SceneObject? template;
    }
}
