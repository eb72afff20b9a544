/*
 * Names the one-shot effects; AudioManager.Init requires one table entry for each.
 */
namespace Deradud.Enums;

public enum DeradudAudioSFX
{
    ApplySticker = 0,
    CollectReward = 1,
    ConfirmSubmission = 2,
    DeradudResult = 3,
    GenericButton = 4,
    SubmenuClose = 5,
    SubmenuOpen = 6,
}
