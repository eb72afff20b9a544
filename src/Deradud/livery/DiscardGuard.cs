using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Engine.UI;
using Deradud.Enums;
using Deradud.Managers;

namespace Deradud.Livery;

/// <summary>
/// Stands before the vehicle switch: CAR with anything painted or stamped since the last save asks
/// "Discard this design?" first, since a switch starts the new car blank; with nothing to lose it switches at once.
/// </summary>
public sealed class DiscardGuard : Component
{
    public LiveryCreator? liveryCreator;
    public SwitchVehicle? switchVehicle;

    /// <summary>The question with its two buttons (bound in the layout), over a scrim that keeps the editor from the pointer.</summary>
    public SceneObject? dialog;

    /// <summary>The question's body text, which says what would replace the design.</summary>
    public Text? body;

    private Texture? savedLivery;
    private Action? pending;
    private string? switchBody;
    private int savedVersion;
    private string? savedName;

    /// <summary>True when something was painted or stamped since the last save (or the last switch).</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>True while the question is on screen.</summary>
    public bool IsAsking => dialog!.ActiveSelf;

    /// <summary>The CAR button: switches at once, or asks first when that would throw work away.</summary>
    public void RequestSwitch() => AskBefore(SwitchNow, null);

    /// <summary>
    /// Runs what would replace the design at once, or with something to lose asks first, the body saying what comes
    /// instead (the CAR text when none is given); once it has run, the new design counts as unchanged.
    /// </summary>
    public void AskBefore(Action replace, string? replacing)
    {
        Track();
        if (!HasUnsavedChanges)
        {
            replace();
            Rebase();
            return;
        }

        if (body is not null)
        {
            switchBody ??= body.text;
            body.text = replacing ?? switchBody;
        }

        pending = replace;
        dialog!.SetActive(true);
        Play(DeradudAudioSFX.SubmenuOpen);
    }

    /// <summary>"Discard": the design goes and what replaces it comes (for CAR, the next car, blank).</summary>
    public void Discard()
    {
        Dismiss();
        Play(DeradudAudioSFX.GenericButton);
        var replace = pending ?? SwitchNow;
        pending = null;
        replace();
        Rebase();
    }

    /// <summary>"Keep editing": the question goes and nothing changes.</summary>
    public void KeepEditing()
    {
        pending = null;
        Dismiss();
        Play(DeradudAudioSFX.SubmenuClose);
    }

    /// <summary>The design shown now counts as unchanged (one just reopened from a file).</summary>
    public void Accept()
    {
        Track();
        Rebase();
    }

    protected override void OnFrame()
    {
        Track();
        if (IsAsking && Input.GetKeyDown(Key.Escape))
        {
            KeepEditing();
        }
    }

    // The question goes, with the CAR text back for the next time CAR asks.
    private void Dismiss()
    {
        dialog!.SetActive(false);
        if (body is not null && switchBody is not null)
        {
            body.text = switchBody;
        }
    }

    private static void Play(DeradudAudioSFX sfx) => GameManager.Instance?.AudioManager?.PlaySFXOneShot(sfx);

    private void SwitchNow() => switchVehicle!.SwitchV();

    /// <summary>Notes any change of the livery's pixels (a bake, a recolouring, an undo) and a save.</summary>
    private void Track()
    {
        var creator = liveryCreator!;
        if (savedLivery is null || creator.lastFileName != savedName)
        {
            Rebase();
        }

        HasUnsavedChanges |= creator.LiveryTexture is { } livery && (livery != savedLivery || livery.ContentVersion != savedVersion);
    }

    private void Rebase()
    {
        savedLivery = liveryCreator!.LiveryTexture;
        savedVersion = savedLivery?.ContentVersion ?? 0;
        savedName = liveryCreator.lastFileName;
        HasUnsavedChanges = false;
    }
}
