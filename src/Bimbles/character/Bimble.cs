using System.Collections;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Timing;

namespace Bimbles.Character;

/// <summary>
/// The on-screen Bimble: shows or hides its body, lets its face follow happiness while idle, plays the
/// laugh and sad face animations on blend shape 0, and voices random laughs and grumbles that fade out.
/// </summary>
public sealed class Bimble : Component
{
    private const int SadShape = 0;
    private const int SecondShape = 1;
    private const float AnimationSeconds = 3f;
    private const float FadeStep = 0.1f;
    private const float FadeStepSeconds = 0.06f;

    public BimbleProperties.Bimbles bimble = BimbleProperties.Bimbles.pink;
    public BimbleProperties? bimbleProperties;
    public SceneObject? body;
    public AudioPlayer? asrc;
    public BimblesManager? lm;

    /// <summary>The face; when unset nothing touches blend shapes.</summary>
    public SkinnedMeshRenderer? smr;

    /// <summary>The face follows happiness every frame while true.</summary>
    public bool idle = true;

    public float baseAsrcVolume = 0.25f;

    private RoutineHandle? co;
    private RoutineHandle? animCo;
    private Mesh? skinnedMesh;

    /// <summary>The reaction asked for last, "Laugh" or "Sad", and when; the body's bounce and shake follow it.</summary>
    public string LastReaction { get; private set; } = string.Empty;

    public float LastReactionAt { get; private set; } = float.NegativeInfinity;

    /// <summary>The face mesh taken on creation; none when <see cref="smr"/> was unset then.</summary>
    public Mesh? SkinnedMesh => skinnedMesh;

    public void Show(bool onOff) => body?.SetActive(onOff);

    public void Laugh()
    {
        StopRoutine(animCo);
        Log.Info("Starting animco");
        Reacted("Laugh");
        animCo = StartRoutine(PlayAnimation("Laugh"));
    }

    public void Angry()
    {
        StopRoutine(animCo);
        Reacted("Sad");
        animCo = StartRoutine(PlayAnimation("Sad"));
        AngrySound();
    }

    /// <summary>Gives the face back to happiness; the games call it by name a moment after a reaction.</summary>
    public void Idle() => idle = true;

    public void LaughSound() => PlayFromStart(GetRandomLaughSound());

    public void AngrySound()
    {
        PlayFromStart(GetRandomAngrySound());
        StopRoutine(co);
        co = StartRoutine(FadeoutAsrc(2f));
    }

    public void ShortLaugh(float seconds)
    {
        LaughSound();
        Laugh();
        StopRoutine(co);
        co = StartRoutine(FadeoutAsrc(seconds));
    }

    /// <summary>The face animation: a step of ten per frame towards the target, then held until three seconds are over.</summary>
    public IEnumerator PlayAnimation(string which)
    {
        if (smr == null || smr.BlendShapeCount == 0)
        {
            yield break;
        }

        Log.Info("entering animco");
        idle = false;
        var target = which == "Sad" ? 100f : 0f;
        var current = smr.GetBlendShapeWeight(SadShape);
        var step = current > target ? -10f : current < target ? 10f : 0f;
        var endTime = Time.Elapsed + AnimationSeconds;
        while (Time.Elapsed < endTime)
        {
            SetFace(Math.Clamp(smr.GetBlendShapeWeight(SadShape) + step, 0f, 100f));
            yield return Wait.EndOfFrame;
        }

        idle = true;
    }

    private void Reacted(string which)
    {
        LastReaction = which;
        LastReactionAt = Time.Elapsed;
    }

    protected override void OnCreate()
    {
        if (smr != null)
        {
            skinnedMesh = smr.Mesh;
        }
    }

    protected override void OnFrame()
    {
        if (idle && smr != null && lm != null && smr.BlendShapeCount > 0)
        {
            SetFace(100f - lm.happyness);
        }
    }

    private void SetFace(float sadWeight)
    {
        smr!.SetBlendShapeWeight(SadShape, sadWeight);
        if (smr.BlendShapeCount > SecondShape)
        {
            smr.SetBlendShapeWeight(SecondShape, 0f);
        }
    }

    private AudioClip? GetRandomLaughSound()
    {
        var record = bimbleProperties;
        return record == null ? null : Pick(record.laugh21, record.laugh22, record.laugh31, record.laugh32);
    }

    private AudioClip? GetRandomAngrySound()
    {
        var record = bimbleProperties;
        return record == null ? null : Pick(record.angry1, record.angry2, record.angry3, record.angry4);
    }

    private AudioClip? Pick(AudioClip? a, AudioClip? b, AudioClip? c, AudioClip? d) =>
        Random.Range(0, 4) switch
        {
            0 => a,
            1 => b,
            2 => c,
            _ => d,
        };

    private void PlayFromStart(AudioClip? clip)
    {
        if (asrc == null)
        {
            Log.Warning(Owner.Name + " has no audio player; sound skipped");
            return;
        }

        if (clip == null)
        {
            Log.Warning(Owner.Name + " has no clip for this sound; sound skipped");
            return;
        }

        asrc.Volume = baseAsrcVolume;
        asrc.Clip = clip;
        asrc.Play();
    }

    /// <summary>Lowers the volume in steps after a wait; the clip runs on silently, as the next sound resets the volume.</summary>
    private IEnumerator FadeoutAsrc(float seconds)
    {
        if (asrc == null)
        {
            yield break;
        }

        asrc.Volume = baseAsrcVolume;
        yield return Wait.Seconds(seconds);
        while (asrc.Volume > 0f)
        {
            asrc.Volume -= FadeStep;
            yield return Wait.Seconds(FadeStepSeconds);
        }
    }
}
