using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Templates;
using Timberclimb.Engine.UI;

/// <summary>
/// Shows the game's dialogs one at a time over a dimmed background. A dialog asked for while another is open
/// waits its turn, first come first served; the background stays dimmed from the first dialog of a run until
/// the last one has closed, so it never flickers between them.
/// </summary>
public sealed class DialogMgr : ComponentSingleton<DialogMgr>
{
    public const string DIALOGS_FOLDER = "Dialogs";

    private const float BACKGROUND_FADE_TIME = 0.35f;

    // Each world has its own listeners.
    private static readonly WorldLocal<Action?> ON_DIALOG_OPENED = new((Action?)null);

    /// <summary>The canvas that parents every dialog.</summary>
    public Canvas? currentCanvas;

    /// <summary>The input raycaster of that canvas; switched on whenever a dialog shows.</summary>
    public Component? currentGraphicRaycaster;

    public DialogBackground? dialogBackground;

    /// <summary>The dialogs waiting to be shown, oldest first.</summary>
    internal readonly List<BaseDialog> dialogQueue = [];

    /// <summary>The dialog shown last; it stays set after that dialog has closed.</summary>
    internal BaseDialog? currentDialog;

    internal Template[] dialogPrefabs = [];

    /// <summary>Raised after each dialog has been shown.</summary>
    public static event Action? OnDialogOpened
    {
        add => ON_DIALOG_OPENED.Value += value;
        remove => ON_DIALOG_OPENED.Value -= value;
    }

    /// <summary>True while a dialog is shown or waiting.</summary>
    public bool AreThereActiveDialogs { get; private set; }

    /// <summary>
    /// Makes a dialog of class <typeparamref name="T"/> and calls its <see cref="BaseDialog.OnCreate"/>, without
    /// showing it: the caller sets it up, then calls its <see cref="BaseDialog.Show"/>. Null, with an error line,
    /// when there is no manager or no template of that class.
    /// </summary>
    public static T? CreateAndWait<T>()
        where T : BaseDialog
    {
        DialogMgr? manager = Instance;
        if (manager == null)
        {
            Log.Error($"No {typeof(T).Name} created: there is no DialogMgr.");
            return null;
        }

        T? dialog = manager._Create<T>();
        dialog?.OnCreate();
        return dialog;
    }

    /// <summary>As <see cref="CreateAndWait{T}"/>, then asks for it to be shown.</summary>
    public static T? Show<T>()
        where T : BaseDialog
    {
        T? dialog = CreateAndWait<T>();
        dialog?.Show();
        return dialog;
    }

    public T? _Create<T>()
        where T : BaseDialog
    {
        Template? prefab = GetPrefab<T>();
        if (prefab == null)
        {
            Log.Error($"No {typeof(T).Name} created: no dialog template of that class in \"{DIALOGS_FOLDER}\".");
            return null;
        }

        SceneObject created = prefab.Instantiate();
        created.SetActive(false);
        if (currentCanvas != null)
        {
            created.Transform.SetParent(currentCanvas.Transform, keepWorldPose: false);
        }

        created.Transform.LocalScale = Vector3.One;
        created.Transform.LocalPosition = Vector3.Zero;
        return created.GetComponent<T>();
    }

    /// <summary>The first template, in folder order, whose dialog is a <typeparamref name="T"/>.</summary>
    public Template? GetPrefab<T>()
        where T : BaseDialog
    {
        foreach (Template prefab in dialogPrefabs)
        {
            if (prefab.GetComponent<T>() != null)
            {
                return prefab;
            }
        }

        return null;
    }

    public void DialogShowRequested(BaseDialog dialog)
    {
        // A dialog serves one showing: asking twice must not put it on screen twice.
        if (dialogQueue.Contains(dialog) || (dialog == currentDialog && dialog.IsActive))
        {
            return;
        }

        if (!AreThereActiveDialogs && dialogQueue.Count == 0)
        {
            ShowDialog(dialog);
        }
        else
        {
            dialogQueue.Add(dialog);
        }
    }

    public void ShowDialog(BaseDialog dialog)
    {
        AreThereActiveDialogs = true;
        if (currentGraphicRaycaster != null)
        {
            currentGraphicRaycaster.Enabled = true;
        }

        if (dialog.ShowDialogBackground())
        {
            dialogBackground?.FadeIn(BACKGROUND_FADE_TIME);
        }
        else
        {
            dialogBackground?.FadeOut(BACKGROUND_FADE_TIME);
        }

        currentDialog = dialog;
        dialog.SceneObject.SetActive(true);

        // Covering the canvas: both corners sit on the anchors.
        if (dialog.GetComponent<RectTransform>() is { } rect)
        {
            rect.OffsetMin = Vector2.Zero;
            rect.OffsetMax = Vector2.Zero;
        }

        dialog.DialogMgrShow();
        ON_DIALOG_OPENED.Value?.Invoke();
    }

    /// <summary>Disposes of a dialog whose out-animation has ended, and shows the next one waiting.</summary>
    public void OnDialogClosed(BaseDialog dialog)
    {
        // Only the dialog on screen hands over to the next: one hidden while it waited just leaves the queue.
        bool wasWaiting = dialogQueue.Remove(dialog);
        Dispose(dialog);
        if (wasWaiting || dialog != currentDialog)
        {
            return;
        }

        if (dialogQueue.Count == 0)
        {
            AreThereActiveDialogs = false;
            dialogBackground?.FadeOut(BACKGROUND_FADE_TIME);
            return;
        }

        BaseDialog next = dialogQueue[0];
        dialogQueue.RemoveAt(0);
        ShowDialog(next);
    }

    /// <summary>Discards the waiting dialogs unseen; the dialog on screen stays until it is hidden.</summary>
    public void ClearQueue()
    {
        BaseDialog[] waiting = [.. dialogQueue];
        dialogQueue.Clear();
        foreach (BaseDialog dialog in waiting)
        {
            dialog.Hide(true);
            Dispose(dialog);
        }

        // Still busy while a dialog is on screen, so that the next request waits for it instead of joining it.
        AreThereActiveDialogs = currentDialog is { IsDestroyed: false, IsActive: true };
    }

    public void OnDialogBackgroundClicked()
    {
        if (currentDialog is { IsDestroyed: false })
        {
            currentDialog.OnDialogBackgroundClicked();
        }
    }

    public void HideDialogBackground() => dialogBackground?.FadeOut(0f);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance != this)
        {
            return;
        }

        dialogPrefabs = [.. World.Current.Templates.LoadAll<BaseDialog>(DIALOGS_FOLDER)];
        if (GMgr.DeveloperKeysEnabled)
        {
            Logs.I("Loaded Dialogs: " + dialogPrefabs.Length);
        }
    }

    private static void Dispose(BaseDialog dialog)
    {
        SceneObject closed = dialog.SceneObject;
        if (closed.IsDestroyed)
        {
            return;
        }

        closed.SetActive(false);
        closed.Transform.SetParent(null);
        Destroy(closed);
    }
}
