using Timberclimb.Engine.Templates;

namespace Tarnel.Constants.Generated;

/// <summary>The dialog templates, listed for reference; the dialog manager loads its own from "Dialogs".</summary>
public sealed class Dialogs
{
    public Template[] dialogs = [];
}
