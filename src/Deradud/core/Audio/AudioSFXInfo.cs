/*
 * Pairs an effect with its clip; a null clip makes the effect play nothing.
 */
using Deradud.Engine.Audio;
using Deradud.Enums;

namespace Deradud.Commons;

public record struct AudioSFXInfo(DeradudAudioSFX sfx, AudioClip? clip);
