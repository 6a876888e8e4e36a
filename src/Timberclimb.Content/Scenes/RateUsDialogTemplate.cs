/*
 * Builds the object tree of the rating dialog in code and wires it to a RateUsDialog. Build
 * creates the dialog object first, because the keys and stars bind its methods as their press
 * handlers while they are made. It then fills the window from top to bottom, storing in the dialog
 * the parts it refers to later. The dialog joins the root only at the end, once those fields are
 * set.
 */
using System.Numerics;
using Timberclimb.Content.Rendering;
using Timberclimb.Content.Themes;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using static Timberclimb.Content.Scenes.DialogWidgets;

namespace Timberclimb.Content.Scenes;

/// <summary>
/// The rate-us dialog as the dialog manager instantiates it from "Dialogs/RateUsDialog": the question, five star
/// buttons (grey until lit), the RATE key, dimmed and shut until a star is picked, the NOT NOW key and a close
/// button. The question, the stars and the two keys pop in one after the other.
/// </summary>
public static class RateUsDialogTemplate
{
    public const string PATH = "Dialogs/RateUsDialog";

    public static readonly Vector2 WINDOW_SIZE = new(1300f, 900f);

    /// <summary>The RATE key's look before a star is picked.</summary>
    public const float DIMMED_ALPHA = 0.45f;

    private const float STAR_SIZE = 170f;
    private const float STAR_SPACING = 200f;

    private static readonly Color UNLIT_STAR = ColorPalette.RATE_US_DIALOG_TEMPLATE_UNLIT_STAR;

    public static SceneObject Build()
    {
        SceneObject root = Root("RateUsDialog");
        var dialog = new RateUsDialog();
        SceneObject window = Window(root, WINDOW_SIZE).SceneObject;
        Ribbon(window, WINDOW_SIZE.Y, "RATE US", ORANGE, 640f);
        // Half the window less 50 units each way puts the button's centre at (600, 400), near the
        // top-right corner.
        Close(window, new Vector2((WINDOW_SIZE.X * 0.5f) - 50f, (WINDOW_SIZE.Y * 0.5f) - 50f), dialog.HideClicked);

        // Both lines of text hang under one parent, so that they animate as a single element.
        RectTransform message = UIRect.Centered(window, "Message", new Vector2(0f, 225f), new Vector2(1100f, 170f));
        Label(UIRect.Place(message.SceneObject, "Question", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1100f, 84f)), "ENJOYING TIMBERCLIMB?", 62f, INK);
        Label(UIRect.Place(message.SceneObject, "Ask", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1100f, 60f)), "Tap a star to tell us how much!", 46f, QUIET_INK);

        RectTransform stars = UIRect.Centered(window, "Stars", new Vector2(0f, 20f), new Vector2(STAR_SPACING * 5f, STAR_SIZE));
        var lit = new Image[RateUsDialog.MAX_STARS];
        for (int i = 0; i < lit.Length; i++)
        {
            // The handler needs its own copy: a for loop shares one i among its lambdas, so every
            // star would otherwise report the final value.
            int index = i;
            // Subtracting 2 centres a row of five: the offsets run -400, -200, 0, 200, 400.
            // Another star count needs a new middle here and a new row width above.
            RectTransform star = UIRect.Centered(stars.SceneObject, "Star" + (i + 1), new Vector2((i - 2) * STAR_SPACING, 0f), new Vector2(STAR_SIZE, STAR_SIZE));
            UIRect.Picture(star, UNLIT_STAR, UiSprites.STAR_SHAPE, catchesPresses: true);
            Press(star, () => dialog.OnStarButtonClicked(index));
            // The lit picture covers the grey star but doesn't catch presses, which stay with the
            // star beneath.
            lit[i] = UIRect.Picture(UIRect.Stretched(star.SceneObject, "Lit"), Color.White, UiSprites.STAR);
            lit[i].SceneObject.SetActive(false);
        }

        dialog.starsActive = lit;

        RectTransform rateSlot = UIRect.Centered(window, "RateSlot", new Vector2(0f, -190f), new Vector2(520f, 150f));
        // The group sits on the slot around the key, so its opacity and its lock apply to the key
        // inside.
        OpacityGroup rateGroup = rateSlot.SceneObject.AddComponent<OpacityGroup>();
        rateGroup.Alpha = DIMMED_ALPHA;
        rateGroup.Interactable = false;
        dialog.rateButtonCG = rateGroup;
        dialog.rateButtonBase = Key(rateSlot.SceneObject, "RateButton", Vector2.Zero, new Vector2(520f, 150f), GREEN, "RATE", 76f, dialog.YesClicked);

        RectTransform continueSlot = UIRect.Centered(window, "ContinueSlot", new Vector2(0f, -345f), new Vector2(420f, 100f));
        dialog.continueButton = Key(continueSlot.SceneObject, "ContinueButton", Vector2.Zero, new Vector2(420f, 100f), GREY_KEY, "NOT NOW", 46f,
            dialog.OnContinueClicked);

        // The order follows the layout downwards; the slots are listed rather than the keys within
        // them.
        dialog.animatedElements = [message.Transform, stars.Transform, rateSlot.Transform, continueSlot.Transform];
        root.AddComponent(dialog);
        return root;
    }
}
