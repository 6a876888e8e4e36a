using System.Numerics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Templates;

namespace Timberclimb.Engine.Core;

/// <summary>
/// Building objects with recipes: a template's prototype, its copies and a scene's objects. Nothing a recipe
/// builds runs until the outermost recipe is done; then the whole lot goes live together.
/// </summary>
public sealed partial class World
{
    private readonly List<SceneObject> building = [];
    private int recipeDepth;
    private int prototypeDepth;

    internal void Register(SceneObject created)
    {
        if (prototypeDepth > 0)
        {
            created.IsPrototype = true;
            created.Building = false;
            return;
        }

        if (recipeDepth > 0)
        {
            created.Building = true;
            building.Add(created);
            return;
        }

        AddRoot(created);
    }

    internal SceneObject BuildPrototype(Template template, Func<SceneObject> recipe)
    {
        prototypeDepth++;
        recipeDepth++;
        try
        {
            SceneObject root = recipe();
            root.Name = template.Name;
            root.SourceTemplate = template;
            return root;
        }
        finally
        {
            prototypeDepth--;
            recipeDepth--;
        }
    }

    internal SceneObject Instantiate(Template template, Func<SceneObject> recipe, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        int firstBuilt = building.Count;
        recipeDepth++;
        SceneObject root;
        try
        {
            root = recipe();
        }
        finally
        {
            recipeDepth--;
        }

        root.Name = template.Name + "(Clone)";
        if (parent != null)
        {
            root.Transform.SetParent(parent, keepWorldPose: false);
        }

        if (position.HasValue)
        {
            root.Transform.Position = position.Value;
        }

        if (rotation.HasValue)
        {
            root.Transform.Rotation = rotation.Value;
        }

        if (recipeDepth == 0)
        {
            FinishBuilding(firstBuilt);
        }

        return root;
    }

    /// <summary>Builds a scene's objects with its recipe, then runs their creation steps.</summary>
    internal void BuildScene(Action recipe)
    {
        int firstBuilt = building.Count;
        recipeDepth++;
        try
        {
            recipe();
        }
        catch (Exception e)
        {
            ReportException(e, $"recipe of scene \"{Scenes.ActiveScene.Name}\"");
        }
        finally
        {
            recipeDepth--;
        }

        FinishBuilding(firstBuilt);
    }

    /// <summary>Makes what the outermost recipe built live: roots join their scene, then creation steps run top down.</summary>
    private void FinishBuilding(int firstBuilt)
    {
        int count = building.Count - firstBuilt;
        SceneObject[] built = new SceneObject[count];
        building.CopyTo(firstBuilt, built, 0, count);
        building.RemoveRange(firstBuilt, count);

        // The tops of what was built: roots, children of a template's prototype, and objects built straight under a
        // live parent (a template instantiated into the scene). Each creates its whole subtree.
        bool[] isTop = new bool[count];
        for (int i = 0; i < count; i++)
        {
            Transform? parent = built[i].Transform.Parent;
            isTop[i] = parent == null || parent.SceneObject.IsPrototype || !parent.SceneObject.Building;
        }

        foreach (SceneObject o in built)
        {
            o.Building = false;
        }

        foreach (SceneObject o in built)
        {
            if (o.Transform.Parent == null)
            {
                AddRoot(o);
            }
        }

        for (int i = 0; i < count; i++)
        {
            if (isTop[i])
            {
                CreateTree(built[i]);
            }
        }
    }
}
