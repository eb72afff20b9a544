using Deradud.Engine;
using Deradud.Engine.Rendering;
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

    private Texture? savedLivery;
    private int savedVersion;
    private string? savedName;

    /// <summary>True when something was painted or stamped since the last save (or the last switch).</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>True while the question is on screen.</summary>
    public bool IsAsking => dialog!.ActiveSelf;

    /// <summary>The CAR button: switches at once, or asks first when that would throw work away.</summary>
    public void RequestSwitch()
    {
        Track();
        if (!HasUnsavedChanges)
        {
            SwitchNow();
            return;
        }

        dialog!.SetActive(true);
        Play(DeradudAudioSFX.SubmenuOpen);
    }

    /// <summary>"Discard": the design goes and the next car comes up blank.</summary>
    public void Discard()
    {
        dialog!.SetActive(false);
        Play(DeradudAudioSFX.GenericButton);
        SwitchNow();
    }

    /// <summary>"Keep editing": the question goes and nothing changes.</summary>
    public void KeepEditing()
    {
        dialog!.SetActive(false);
        Play(DeradudAudioSFX.SubmenuClose);
    }

    protected override void OnFrame()
    {
        Track();
        if (IsAsking && Input.GetKeyDown(Key.Escape))
        {
            KeepEditing();
        }
    }

    private static void Play(DeradudAudioSFX sfx) => GameManager.Instance?.AudioManager?.PlaySFXOneShot(sfx);

    private void SwitchNow()
    {
        switchVehicle!.SwitchV();
        Rebase();
    }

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
