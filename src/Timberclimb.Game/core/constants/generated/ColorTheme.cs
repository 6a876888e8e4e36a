using Timberclimb.Engine.Core;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;

namespace Tarnel.Constants.Generated;

/// <summary>
/// How one colour looks and where its things live in physics: materials, drain-area colours, the layer masks
/// its characters search and the names of the layers its trees and wood are put on. The content fills in every
/// material; the layer numbers are looked up by name once they are known.
/// </summary>
public sealed class ColorTheme
{
    public CharacterColor color;
    public Material bridgeMaterial = null!;
    public Material bridgeTransparentMaterial = null!;
    public Material treeMaterial = null!;
    public Color bridgeTriggerOutlineColor = Color.White;
    public Color bridgeTriggerInnerColor = Color.White;
    public Material playerMaterial = null!;
    public int woodPickupTriggerLayerMask;
    public int woodPickupTriggerLayerMaskPlayer;
    public int treeLayerMask;
    public Gradient pickableWoodTrailGradient = new();

    /// <summary>The colour's symbol, shown beside the colour where the player asks for symbols; none for nobody's.</summary>
    public Sprite? symbol;
    public string treeLayerMaskName = "";
    private int _treeLayerMask = -1;
    public string woodPickupTriggerLayerMaskName = "";
    private int _woodPickupTriggerLayerMaskName = -1;

    /// <summary>The layer number of <see cref="treeLayerMaskName"/>, or -1 while the layer table lacks that name.</summary>
    public int TreeLayerMaskLayerId
    {
        get
        {
            if (_treeLayerMask == -1)
            {
                _treeLayerMask = World.Current.Layers.NameToLayer(treeLayerMaskName);
            }

            return _treeLayerMask;
        }
    }

    /// <summary>The layer number of <see cref="woodPickupTriggerLayerMaskName"/>, or -1 while the layer table lacks that name.</summary>
    public int WoodPickupTriggerLayerMaskLayerId
    {
        get
        {
            if (_woodPickupTriggerLayerMaskName == -1)
            {
                _woodPickupTriggerLayerMaskName = World.Current.Layers.NameToLayer(woodPickupTriggerLayerMaskName);
            }

            return _woodPickupTriggerLayerMaskName;
        }
    }
}
