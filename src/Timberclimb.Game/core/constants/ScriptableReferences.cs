using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;

namespace Tarnel.Constants;

/// <summary>
/// Holds the constants asset in a scene. Creating it loads the asset, which is how <see cref="Const.Instance"/>
/// finds it: nothing else ever asks for the constants by path.
/// </summary>
public sealed class ScriptableReferences : Component
{
    public Const? _const;

    protected override void OnCreate()
    {
        if (_const != null)
        {
            World.Current.Assets.Register(_const);
        }
    }
}
