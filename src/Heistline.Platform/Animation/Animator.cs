using System.Numerics;
using Heistline.Platform.Services;

namespace Heistline.Platform.Animation;

/// <summary>
/// Drives a character's pose from named states. Triggers move it between the states of its
/// <see cref="Controller"/> at the next animation pass; float and bool parameters tune them; a
/// disabled animator leaves the rig wherever physics or code put it. Each pass poses the
/// <see cref="Rig"/>, then runs <c>OnIK</c> on the components of this object (where they set hand
/// goals), then bends the arms so the hands reach those goals by their weights.
/// </summary>
public sealed class Animator : Component
{
    private const int MaxDepth = 4;
    private const int GoalCount = 2;

    private AnimatorController _controller = AnimatorController.Default;
    private HumanoidRig? _rig;
    private bool _rigLookedUp;
    private float _speed = 1f;
    private Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private HashSet<string> _reportedTriggers = new(StringComparer.Ordinal);
    private List<int> _pendingTriggers = new();

    // The active states, bottom first: a held state, then layered or one-shot states over it.
    private int[] _stack = new int[MaxDepth];
    private float[] _stackTime = new float[MaxDepth];
    private int _depth;
    private float _gaitPhase;

    private HumanoidPose _output = new();
    private HumanoidPose _from = new();
    private HumanoidPose _target = new();
    private float _fadeElapsed;
    private float _fadeDuration;
    private bool _hasPosed;

    private Vector3[] _ikPosition = new Vector3[GoalCount];
    private Quaternion[] _ikRotation = { Quaternion.Identity, Quaternion.Identity };
    private float[] _ikPositionWeight = new float[GoalCount];
    private float[] _ikRotationWeight = new float[GoalCount];

    /// <summary>The states and their triggers; setting it restarts the animator in the new controller's default state.</summary>
    public AnimatorController Controller
    {
        get => _controller;
        set
        {
            _controller = value ?? throw new ArgumentNullException(nameof(value));
            _depth = 0;
            _pendingTriggers.Clear();
        }
    }

    /// <summary>The rig posed; found on this object or its descendants at the first pass unless set.</summary>
    public HumanoidRig? Rig
    {
        get
        {
            FindRig();
            return _rig;
        }
        set
        {
            _rig = value;
            _rigLookedUp = true;
            _hasPosed = false;
        }
    }

    /// <summary>Rate of every state's clock and of the cross-fades (1 = normal, 0 = frozen).</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>The name of the state shown on top (a one-shot while it plays, otherwise the held state).</summary>
    public string CurrentStateName => _controller.States[Top].Name;

    /// <summary>Seconds of state time since the current state was entered.</summary>
    public float CurrentStateTime
    {
        get
        {
            _ = Top;
            return _stackTime[_depth - 1];
        }
    }

    /// <summary>True while a cross-fade between poses is under way.</summary>
    public bool IsInTransition => _fadeElapsed < _fadeDuration;

    /// <summary>True when the state on top has this name.</summary>
    public bool IsInState(string stateName) => CurrentStateName == stateName;

    /// <summary>Asks for the state this trigger enters, at the next animation pass. Triggers no state uses are ignored.</summary>
    public void SetTrigger(string name)
    {
        int state = _controller.FindTrigger(name);
        if (state < 0)
        {
            ReportUnknownTrigger(name);
            return;
        }
        if (!_pendingTriggers.Contains(state)) _pendingTriggers.Add(state);
    }

    /// <summary>Withdraws a trigger that has not been acted on yet.</summary>
    public void ResetTrigger(string name)
    {
        int state = _controller.FindTrigger(name);
        if (state >= 0) _pendingTriggers.Remove(state);
    }

    /// <summary>Sets a float parameter (for example "ShootingSpeed" or "Speed").</summary>
    public void SetFloat(string name, float value) => _floats[name] = float.IsFinite(value) ? value : 0f;

    /// <summary>A float parameter: the value set, else the controller's default, else 0.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out float v) ? v : _controller.DefaultFloat(name);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => _bools[name] = value;

    /// <summary>A bool parameter, false until set.</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out bool v) && v;

    /// <summary>Enters a state by name at once, cross-fading over fade seconds (the state's own fade when negative).</summary>
    public void Play(string stateName, float fade = -1f)
    {
        int state = _controller.FindState(stateName);
        if (state < 0) throw new ArgumentException($"animator on {Owner?.Path}: no state is named {stateName}", nameof(stateName));
        Enter(state, fade);
    }

    /// <summary>Where a hand should reach in this IK pass (world space).</summary>
    public void SetIKPosition(IKGoal goal, Vector3 position)
    {
        if (IsFinite(position)) _ikPosition[(int)goal] = position;
    }

    /// <summary>The world rotation a hand should take in this IK pass.</summary>
    public void SetIKRotation(IKGoal goal, Quaternion rotation) => _ikRotation[(int)goal] = Quaternion.Normalize(rotation);

    /// <summary>How far the hand moves from its animated place to its goal position (0 … 1). Weights last for one IK pass.</summary>
    public void SetIKPositionWeight(IKGoal goal, float weight) => _ikPositionWeight[(int)goal] = Weight(weight);

    /// <summary>How far the hand turns from its animated rotation to its goal rotation (0 … 1). Weights last for one IK pass.</summary>
    public void SetIKRotationWeight(IKGoal goal, float weight) => _ikRotationWeight[(int)goal] = Weight(weight);

    /// <summary>The goal position set for this pass.</summary>
    public Vector3 GetIKPosition(IKGoal goal) => _ikPosition[(int)goal];

    /// <summary>The goal rotation set for this pass.</summary>
    public Quaternion GetIKRotation(IKGoal goal) => _ikRotation[(int)goal];

    /// <summary>The goal position weight set for this pass.</summary>
    public float GetIKPositionWeight(IKGoal goal) => _ikPositionWeight[(int)goal];

    /// <summary>The goal rotation weight set for this pass.</summary>
    public float GetIKRotationWeight(IKGoal goal) => _ikRotationWeight[(int)goal];

    internal override void Attach(Scene scene) => scene.Registry<Animator>().Add(this);

    internal override void Detach(Scene scene) => scene.Registry<Animator>().Remove(this);

    protected override void OnCopied()
    {
        _floats = new Dictionary<string, float>(_floats, StringComparer.Ordinal);
        _bools = new Dictionary<string, bool>(_bools, StringComparer.Ordinal);
        _reportedTriggers = new HashSet<string>(StringComparer.Ordinal);
        var output = new HumanoidPose();
        output.CopyFrom(_output);
        _output = output;
        _from = new HumanoidPose();
        _target = new HumanoidPose();
        if (_rig is null) _rigLookedUp = false;
    }

    /// <summary>One animation pass: triggers, clocks, pose, then the IK pass.</summary>
    internal void Tick(float dt)
    {
        if (!IsActiveAndEnabled) return;
        float step = dt * _speed;
        _ = Top;
        for (int i = 0; i < _pendingTriggers.Count; i++) Enter(_pendingTriggers[i], -1f);
        _pendingTriggers.Clear();
        Advance(step);

        FindRig();
        if (_rig is not null && !_rig.IsDestroyed)
        {
            EvaluateStack(_target);
            if (_fadeElapsed < _fadeDuration)
            {
                _fadeElapsed += step;
                float t = Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
                _output.Lerp(_from, _target, t * t * (3f - 2f * t));
            }
            else _output.CopyFrom(_target);
            _rig.ApplyPose(_output);
            _hasPosed = true;
        }
        else _fadeElapsed += step;

        RunIK();
    }

    private int Top
    {
        get
        {
            if (_depth == 0)
            {
                _stack[0] = _controller.DefaultState;
                _stackTime[0] = 0f;
                _depth = 1;
            }
            return _stack[_depth - 1];
        }
    }

    private void Enter(int state, float fade)
    {
        var states = _controller.States;
        int top = Top;
        var current = states[top];
        var next = states[state];
        if (current.Kind == AnimatorStateKind.Final) return;
        if (state == top && next.Kind == AnimatorStateKind.Held) return;

        BeginFade(fade >= 0f ? fade : next.FadeIn);
        if (next.Kind == AnimatorStateKind.OneShot || next.Layered)
        {
            // A one-shot cut short by another returns where the first would have.
            if (current.Kind == AnimatorStateKind.OneShot) _depth--;
            if (_depth == MaxDepth) _depth--;
            _stack[_depth] = state;
            _stackTime[_depth] = 0f;
            _depth++;
        }
        else
        {
            _stack[0] = state;
            _stackTime[0] = 0f;
            _depth = 1;
        }
    }

    private void BeginFade(float duration)
    {
        if (!_hasPosed || duration <= 0f)
        {
            _fadeElapsed = _fadeDuration = 0f;
            return;
        }
        _from.CopyFrom(_output);
        _fadeElapsed = 0f;
        _fadeDuration = duration;
    }

    private void Advance(float step)
    {
        var states = _controller.States;
        for (int i = 0; i < _depth; i++) _stackTime[i] += step * Rate(states[_stack[i]]);
        _gaitPhase += step * HumanoidPoses.GaitCadence(GetFloat(HumanoidPoses.SpeedParameter));
        if (_gaitPhase > 1000f) _gaitPhase -= 1000f;
        while (_depth > 1)
        {
            var top = states[_stack[_depth - 1]];
            if (top.Kind != AnimatorStateKind.OneShot || _stackTime[_depth - 1] < top.Length) break;
            _depth--;
            BeginFade(top.FadeIn);
        }
    }

    private float Rate(AnimatorState s) => s.SpeedParameter is null ? s.Speed : s.Speed * Math.Max(0f, GetFloat(s.SpeedParameter));

    private void EvaluateStack(HumanoidPose pose)
    {
        var states = _controller.States;
        int b = _depth - 1;
        while (b > 0 && states[_stack[b]].Layered) b--;
        pose.Reset();
        for (int i = b; i < _depth; i++)
        {
            var s = states[_stack[i]];
            var ctx = new PoseContext(this, _stackTime[i], s.Kind == AnimatorStateKind.Held ? 0f : s.Length, _gaitPhase);
            s.Pose(in ctx, pose);
        }
    }

    private void RunIK()
    {
        var components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Started && c.IsActiveAndEnabled) Scene.Guard(c, "IK pass", static x => x.InvokeIK());
        }
        if (_rig is not null && !_rig.IsDestroyed && _hasPosed)
        {
            SolveHand(IKGoal.LeftHand, HumanoidBone.LeftUpperArm, HumanoidBone.LeftForearm, HumanoidBone.LeftHand, -1f);
            SolveHand(IKGoal.RightHand, HumanoidBone.RightUpperArm, HumanoidBone.RightForearm, HumanoidBone.RightHand, 1f);
        }
        for (int g = 0; g < GoalCount; g++) _ikPositionWeight[g] = _ikRotationWeight[g] = 0f;
    }

    private void SolveHand(IKGoal goal, HumanoidBone upperBone, HumanoidBone lowerBone, HumanoidBone handBone, float side)
    {
        int g = (int)goal;
        float wp = _ikPositionWeight[g];
        float wr = _ikRotationWeight[g];
        if (wp <= 0f && wr <= 0f) return;
        var rig = _rig!;
        var hand = rig.GetBone(handBone);
        var lower = rig.GetBone(lowerBone);
        var lowerRotation = Quaternion.Identity;
        if (wp > 0f)
        {
            var target = Vector3.Lerp(hand.Position, _ikPosition[g], wp);
            // Elbows fall down, back and out when the arm is too straight to tell.
            var hint = rig.Transform.TransformDirection(new Vector3(side * 0.5f, -1f, -0.6f));
            TwoBoneIK.Solve(rig.GetBone(upperBone), lower, hand, target, hint, out lowerRotation);
        }
        // At full weight the hand takes the goal's rotation as it is, without reading its own back first;
        // under the forearm the IK just turned, relative to the rotation it gave the forearm.
        if (wr >= 1f)
        {
            if (wp > 0f && hand.Parent == lower) hand.LocalRotation = Quaternion.Conjugate(lowerRotation) * _ikRotation[g];
            else hand.Rotation = _ikRotation[g];
        }
        else if (wr > 0f) hand.Rotation = Quaternion.Slerp(hand.Rotation, _ikRotation[g], wr);
    }

    private void FindRig()
    {
        if (_rigLookedUp || Owner is null) return;
        _rigLookedUp = true;
        _rig = Owner.GetComponentInChildren<HumanoidRig>(true);
    }

    private void ReportUnknownTrigger(string name)
    {
        if (!_reportedTriggers.Add(name)) return;
        Owner?.Scene.Engine.Log.Debug($"animator on {Owner.Path}: no state uses the trigger \"{name}\"; it is ignored");
    }

    private static float Weight(float w) => float.IsFinite(w) ? Math.Clamp(w, 0f, 1f) : 0f;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
