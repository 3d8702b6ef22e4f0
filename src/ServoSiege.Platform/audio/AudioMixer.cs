using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// Mixes every sounding voice into interleaved stereo: distance fade and pan of positional sounds
/// against the listener, pitch by resampling, the master volume, and a limiter and a soft clipper on the bus.
/// The voices are a fixed pool; when all are busy a new sound takes over the quietest (the oldest
/// among equals). Nothing here allocates after construction.
/// A buffer spans several frames, so a sound started or stopped since the last mix is placed as
/// far into the next buffer as the (unscaled) time since that mix: a gun firing every sixth frame
/// stays even instead of snapping to buffer edges.
/// Threading: not thread-safe, and it needs not be: the emitters change voices from game code and
/// the backend mixes in its pump after the frame, all on the main thread.
/// </summary>
public sealed class AudioMixer
{
    public const int DefaultVoiceCount = 48;

    public const int DefaultSampleRate = 44100;

    /// <summary>Stops, restarts and pauses ramp over this long instead of cutting the waveform.</summary>
    private const float DeclickSeconds = 0.005f;

    /// <summary>How much a sound at the listener's side is taken from the far ear; the near ear keeps full level.</summary>
    private const float PanDepth = 0.75f;

    /// <summary>The bus is linear up to here and bends smoothly toward 1 above it.</summary>
    private const float ClipKnee = 0.8f;

    /// <summary>
    /// The bus limiter turns the whole mix down while its peaks would pass this level, so that a
    /// battle at full tilt gets quieter instead of distorted; the clipper above only catches the
    /// first moment of a sudden peak.
    /// </summary>
    private const float LimitLevel = 0.8f;

    /// <summary>How fast the limiter turns down (a few milliseconds: a shot's attack survives) and back up.</summary>
    private const float LimitAttackSeconds = 0.001f;

    private const float LimitReleaseSeconds = 0.25f;

    private static AudioMixer? current;

    /// <summary>Longest stretch mixed at once when a host without a device mixes for a capture.</summary>
    private const int CaptureChunkFrames = 2048;

    private readonly AudioVoice[] voices;
    private float[]? captureBuffer;
    private double captureCarry;
    private long starts;
    private float lastMixTime = float.NaN;
    private float limiterGain = 1f;

    /// <summary>Makes a mixer and makes it <see cref="Current"/>, the one emitters play on.</summary>
    public AudioMixer(int voiceCount = DefaultVoiceCount)
    {
        if (voiceCount < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(voiceCount), "a mixer needs at least one voice");
        }
        voices = new AudioVoice[voiceCount];
        for (int i = 0; i < voiceCount; i++)
        {
            voices[i] = new AudioVoice();
        }
        current = this;
    }

    /// <summary>The mixer emitters play on; made on first use when the host made none.</summary>
    public static AudioMixer Current => current ??= new AudioMixer();

    public int VoiceCount => voices.Length;

    /// <summary>Gets a copy of every mixed buffer, as played (the command line's WAV capture).</summary>
    public IAudioCapture? Capture { get; set; }

    /// <summary>Voices in use, fading tails and held voices included.</summary>
    public int ActiveVoiceCount
    {
        get
        {
            int n = 0;
            foreach (AudioVoice v in voices)
            {
                if (v.Active)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Forgets the current mixer and puts the master volume and listener state back.</summary>
    public static void ResetStatics()
    {
        current = null;
        AudioListener.ResetStatics();
    }

    /// <summary>Gain of a positional sound at <paramref name="distance"/>: 1 up to the minimum distance, 0 from the maximum on.</summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance, AudioRolloff rolloff)
    {
        if (distance <= minDistance)
        {
            return 1f;
        }
        if (distance >= maxDistance)
        {
            return 0f;
        }
        if (rolloff == AudioRolloff.Linear)
        {
            return (maxDistance - distance) / (maxDistance - minDistance);
        }
        // 1/d shifted down so that it lands on 0 at the maximum distance instead of stopping short.
        float floor = minDistance / maxDistance;
        return (minDistance / distance - floor) / (1f - floor);
    }

    /// <summary>
    /// Fills <paramref name="interleavedStereo"/> (left, right, left, …) with the next stretch of
    /// every voice at <paramref name="sampleRate"/>, and moves the voices on by as much.
    /// </summary>
    public void Mix(Span<float> interleavedStereo, int sampleRate)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        }
        if ((interleavedStereo.Length & 1) != 0)
        {
            throw new ArgumentException("interleaved stereo needs an even number of samples", nameof(interleavedStereo));
        }
        interleavedStereo.Clear();
        int frames = interleavedStereo.Length / 2;
        lastMixTime = GameTime.UnscaledTime;
        if (frames == 0)
        {
            return;
        }
        bool hasEars = AudioListener.TryGetEars(out Vector3 earPosition, out Vector3 earRight);
        float fadeStep = 1f / (DeclickSeconds * sampleRate);
        foreach (AudioVoice v in voices)
        {
            if (v.Active)
            {
                MixVoice(v, interleavedStereo, frames, sampleRate, fadeStep, hasEars, earPosition, earRight);
            }
        }
        Limit(interleavedStereo, frames, sampleRate, AudioListener.Volume * AudioListener.MasterLevel);
        Capture?.Write(interleavedStereo, sampleRate);
    }

    /// <summary>
    /// What a host without a device does each frame: moves the voices on by <paramref name="seconds"/>;
    /// while a capture listens, by really mixing that stretch (in whole samples, the fraction carried
    /// to the next frame), so the capture hears the run as a device would.
    /// </summary>
    public void AdvanceOrCapture(float seconds, int sampleRate = DefaultSampleRate)
    {
        if (Capture == null)
        {
            Advance(seconds, sampleRate);
            return;
        }
        if (!(seconds > 0f))
        {
            return;
        }
        captureBuffer ??= new float[CaptureChunkFrames * 2];
        double wanted = seconds * (double)sampleRate + captureCarry;
        long frames = (long)wanted;
        captureCarry = wanted - frames;
        while (frames > 0)
        {
            int chunk = (int)Math.Min(frames, CaptureChunkFrames);
            Mix(captureBuffer.AsSpan(0, chunk * 2), sampleRate);
            frames -= chunk;
        }
    }

    /// <summary>
    /// Moves the voices on by <paramref name="seconds"/> without producing sound, as if mixed and
    /// thrown away: how a host without a device keeps clips ending on time.
    /// </summary>
    public void Advance(float seconds, int sampleRate = DefaultSampleRate)
    {
        if (!(seconds > 0f))
        {
            return;
        }
        double frames = seconds * (double)sampleRate;
        foreach (AudioVoice v in voices)
        {
            if (!v.Active)
            {
                continue;
            }
            SoundEmitter? owner = v.Owner;
            if (v.Stopping || (owner != null && owner.IsDestroyed))
            {
                v.Free();
                continue;
            }
            if (IsHeld(v, owner))
            {
                v.Fade = 0f;
                continue;
            }
            v.Fade = 1f;
            v.StartDelay = 0f;
            v.Sounded = true;
            if (owner != null)
            {
                UpdatePlayback(v, owner, sampleRate);
            }
            double count = v.Clip!.SampleCount;
            v.Cursor += v.Step * frames;
            if (v.Cursor >= count)
            {
                if (v.Looping)
                {
                    v.Cursor %= count;
                }
                else
                {
                    v.Free();
                }
            }
        }
    }

    internal AudioVoice StartVoice(SoundEmitter owner, AudioClip clip, float volumeScale, bool oneShot)
    {
        AudioVoice v = TakeVoice();
        v.Active = true;
        v.Generation++;
        v.Owner = owner;
        v.Clip = clip;
        v.OneShot = oneShot;
        v.Cursor = 0.0;
        v.VolumeScale = volumeScale;
        v.UserPaused = false;
        v.DisablePaused = false;
        v.Stopping = false;
        v.Fade = 1f;
        v.StartOrder = ++starts;
        v.StartDelay = SinceLastMix();
        v.StopDelay = 0f;
        v.Sounded = false;
        UpdatePlayback(v, owner, DefaultSampleRate);
        // The first mix starts at the right level rather than ramping up from silence: shots keep their attack.
        bool hasEars = AudioListener.TryGetEars(out Vector3 earPosition, out Vector3 earRight);
        TargetGains(v, owner, hasEars, earPosition, earRight, out v.GainLeft, out v.GainRight);
        return v;
    }

    /// <summary>Lets one voice fade out and go.</summary>
    internal void Release(AudioVoice v)
    {
        if (!v.Active)
        {
            return;
        }
        if (!v.Sounded)
        {
            // Never heard: nothing to fade.
            v.Free();
            return;
        }
        v.Owner = null;
        v.Stopping = true;
        v.StopDelay = SinceLastMix();
    }

    /// <summary>Lets every voice of <paramref name="owner"/> fade out and go.</summary>
    internal void Release(SoundEmitter owner)
    {
        foreach (AudioVoice v in voices)
        {
            if (v.Active && ReferenceEquals(v.Owner, owner))
            {
                Release(v);
            }
        }
    }

    internal void SetHeld(SoundEmitter owner, bool byUser, bool held)
    {
        foreach (AudioVoice v in voices)
        {
            if (v.Active && ReferenceEquals(v.Owner, owner))
            {
                if (byUser)
                {
                    v.UserPaused = held;
                }
                else
                {
                    v.DisablePaused = held;
                }
            }
        }
    }

    internal bool IsPlaying(SoundEmitter owner)
    {
        foreach (AudioVoice v in voices)
        {
            if (v.Active && ReferenceEquals(v.Owner, owner) && !v.Held)
            {
                return true;
            }
        }
        return false;
    }

    private AudioVoice TakeVoice()
    {
        AudioVoice? victim = null;
        float victimLevel = float.MaxValue;
        foreach (AudioVoice v in voices)
        {
            if (!v.Active)
            {
                return v;
            }
            // Tails are on their way out anyway; otherwise judge a voice by how loud it would be,
            // so a held music voice is not lost to a burst of distant shots.
            float level = v.Stopping ? -1f : MathF.Max(v.GainLeft, v.GainRight);
            if (victim == null || level < victimLevel || (level == victimLevel && v.StartOrder < victim.StartOrder))
            {
                victim = v;
                victimLevel = level;
            }
        }
        victim!.Free();
        return victim;
    }

    private float SinceLastMix() => float.IsNaN(lastMixTime) ? 0f : MathF.Max(0f, GameTime.UnscaledTime - lastMixTime);

    private static bool IsHeld(AudioVoice v, SoundEmitter? owner) =>
        v.Held || (owner != null && AudioListener.Pause && !owner.IgnoreListenerPause);

    private static void UpdatePlayback(AudioVoice v, SoundEmitter owner, int sampleRate)
    {
        v.Step = v.Clip!.SampleRate / (double)sampleRate * owner.Pitch;
        v.Looping = !v.OneShot && owner.Loop;
    }

    private static void TargetGains(AudioVoice v, SoundEmitter owner, bool hasEars, Vector3 earPosition, Vector3 earRight, out float left, out float right)
    {
        float level = owner.Mute ? 0f : owner.Volume * v.VolumeScale * AudioListener.ChannelLevel(owner.Channel);
        float blend = owner.SpatialBlend;
        float left3D = 0f;
        float right3D = 0f;
        if (blend > 0f && hasEars)
        {
            Vector3 toSource = owner.Transform.Position - earPosition;
            float distance = toSource.Length();
            float gain = Attenuation(distance, owner.MinDistance, owner.MaxDistance, owner.Rolloff);
            float pan = distance > 1e-4f ? Math.Clamp(Vector3.Dot(toSource, earRight) / distance, -1f, 1f) : 0f;
            left3D = gain * (pan > 0f ? 1f - PanDepth * pan : 1f);
            right3D = gain * (pan < 0f ? 1f + PanDepth * pan : 1f);
        }
        left = level * (1f + (left3D - 1f) * blend);
        right = level * (1f + (right3D - 1f) * blend);
    }

    private static void MixVoice(AudioVoice v, Span<float> output, int frames, int sampleRate, float fadeStep, bool hasEars, Vector3 earPosition, Vector3 earRight)
    {
        SoundEmitter? owner = v.Owner;
        if (owner != null && owner.IsDestroyed)
        {
            v.Owner = null;
            v.Stopping = true;
            owner = null;
        }
        float targetLeft = v.GainLeft;
        float targetRight = v.GainRight;
        if (owner != null)
        {
            UpdatePlayback(v, owner, sampleRate);
            TargetGains(v, owner, hasEars, earPosition, earRight, out targetLeft, out targetRight);
        }
        DelaysInBlock(v, frames, sampleRate, out int startAt, out int stopAt);
        bool held = IsHeld(v, owner);
        float fadeTarget = held || (v.Stopping && stopAt == 0) ? 0f : 1f;
        float fade = v.Fade;
        if (fade <= 0f && fadeTarget <= 0f)
        {
            // Silent and held: keep the place, do not advance.
            v.GainLeft = targetLeft;
            v.GainRight = targetRight;
            if (v.Stopping)
            {
                v.Free();
            }
            return;
        }

        v.Sounded = true;
        bool ended = Render(v, output, startAt, stopAt, frames, fadeStep, fadeTarget, targetLeft, targetRight);
        v.GainLeft = targetLeft;
        v.GainRight = targetRight;
        if (ended || (v.Stopping && v.Fade <= 0f))
        {
            v.Free();
        }
    }

    /// <summary>Where in this block a delayed start begins and a delayed stop falls (each delay is used up once).</summary>
    private static void DelaysInBlock(AudioVoice v, int frames, int sampleRate, out int startAt, out int stopAt)
    {
        startAt = 0;
        stopAt = 0;
        if (v.StartDelay > 0f)
        {
            startAt = Math.Min(frames - 1, (int)(v.StartDelay * sampleRate));
            v.StartDelay = 0f;
        }
        if (v.Stopping && v.StopDelay > 0f)
        {
            stopAt = Math.Min(frames, (int)(v.StopDelay * sampleRate));
            v.StopDelay = 0f;
        }
    }

    /// <summary>
    /// Adds the voice's samples from <paramref name="startAt"/> on into the block, fading toward
    /// <paramref name="fadeTarget"/> (down from <paramref name="stopAt"/> when it stops) and ramping
    /// its gains to the targets; keeps its place and fade. True when a clip that does not loop ran out.
    /// </summary>
    private static bool Render(AudioVoice v, Span<float> output, int startAt, int stopAt, int frames, float fadeStep, float fadeTarget, float targetLeft, float targetRight)
    {
        float fade = v.Fade;
        float[] data = v.Clip!.Data;
        int count = data.Length;
        bool looping = v.Looping;
        double cursor = v.Cursor;
        double step = v.Step;
        float gainLeft = v.GainLeft;
        float gainRight = v.GainRight;
        float rampLeft = (targetLeft - gainLeft) / frames;
        float rampRight = (targetRight - gainRight) / frames;
        bool ended = false;
        for (int i = startAt; i < frames; i++)
        {
            if (i == stopAt && v.Stopping)
            {
                fadeTarget = 0f;
            }
            if (fade < fadeTarget)
            {
                fade = MathF.Min(fadeTarget, fade + fadeStep);
            }
            else if (fade > fadeTarget)
            {
                fade = MathF.Max(fadeTarget, fade - fadeStep);
            }
            else if (fade <= 0f)
            {
                break;
            }
            int at = (int)cursor;
            float frac = (float)(cursor - at);
            float s0 = data[at];
            float s1 = at + 1 < count ? data[at + 1] : looping ? data[0] : 0f;
            float s = (s0 + (s1 - s0) * frac) * fade;
            gainLeft += rampLeft;
            gainRight += rampRight;
            output[2 * i] += s * gainLeft;
            output[2 * i + 1] += s * gainRight;
            cursor += step;
            if (cursor >= count)
            {
                if (!looping)
                {
                    ended = true;
                    break;
                }
                cursor %= count;
            }
        }
        v.Cursor = cursor;
        v.Fade = fade;
        return ended;
    }

    /// <summary>
    /// Master volume, then the limiter: the gain follows the level the loudest channel needs to
    /// stay at <see cref="LimitLevel"/>, falling fast and rising slowly; then the soft clipper.
    /// </summary>
    private void Limit(Span<float> interleavedStereo, int frames, int sampleRate, float master)
    {
        float attack = 1f - MathF.Exp(-1f / (LimitAttackSeconds * sampleRate));
        float release = 1f - MathF.Exp(-1f / (LimitReleaseSeconds * sampleRate));
        float gain = limiterGain;
        for (int i = 0; i < frames; i++)
        {
            float left = interleavedStereo[2 * i] * master;
            float right = interleavedStereo[2 * i + 1] * master;
            float peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
            float wanted = peak > LimitLevel ? LimitLevel / peak : 1f;
            gain += (wanted - gain) * (wanted < gain ? attack : release);
            interleavedStereo[2 * i] = SoftClip(left * gain);
            interleavedStereo[2 * i + 1] = SoftClip(right * gain);
        }
        limiterGain = gain;
    }

    private static float SoftClip(float x)
    {
        float a = MathF.Abs(x);
        if (a <= ClipKnee)
        {
            return x;
        }
        float bent = ClipKnee + (1f - ClipKnee) * MathF.Tanh((a - ClipKnee) / (1f - ClipKnee));
        return x < 0f ? -bent : bent;
    }
}
