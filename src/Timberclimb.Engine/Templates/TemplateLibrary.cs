using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Templates;

/// <summary>The templates of a world by resource path, as the content registers them.</summary>
public sealed class TemplateLibrary
{
    private readonly World world;
    private readonly SortedDictionary<string, Template> byPath = new(StringComparer.Ordinal);

    internal TemplateLibrary(World world) => this.world = world;

    public int Count => byPath.Count;

    /// <summary>Registers (or replaces) the recipe under a path such as "Dialogs/RateUsDialog".</summary>
    public Template Register(string path, Func<SceneObject> recipe)
    {
        var template = new Template(world, path, recipe);
        byPath[path] = template;
        return template;
    }

    public Template? Load(string path) => byPath.GetValueOrDefault(path);

    /// <summary>The component of type <typeparamref name="T"/> on the root of the template at the path, or null.</summary>
    public T? Load<T>(string path)
        where T : class => Load(path)?.GetComponent<T>();

    /// <summary>
    /// Every template in the folder (and below it) whose root carries a <typeparamref name="T"/>, in path order,
    /// so that a pool numbers its templates the same way on every run.
    /// </summary>
    public List<Template> LoadAll<T>(string folder)
        where T : class
    {
        string prefix = folder.EndsWith('/') ? folder : folder + "/";
        var found = new List<Template>();
        foreach (KeyValuePair<string, Template> pair in byPath)
        {
            if (pair.Key.StartsWith(prefix, StringComparison.Ordinal) && pair.Value.GetComponent<T>() != null)
            {
                found.Add(pair.Value);
            }
        }

        return found;
    }
}
