/*
 * Adjusts the bones towards world-space targets once Sample has written the blended pose to them.
 * For each layer with ikPass, Sample runs CallIKReceivers, where receivers may set goals and
 * look-at values, and then SolveIK. With several such layers, each solve starts from the bones as
 * the previous one left them. Goals and weights persist between frames, so a limb is released only
 * by setting its weights back to 0.
 */
using System.Numerics;

namespace Engine.Animation;

// The IK stage: receivers set goals, then look-at and the four limbs are solved on the posed bones.
public sealed partial class Animator
{
    struct GoalState
    {
        public Vector3 position;
        public Quaternion rotation;
        public float positionWeight, rotationWeight;
    }

    /// <summary>
    /// Indexed by IKGoal; weights start at 0, so a limb stays as animated until one is set.
    /// </summary>
    GoalState[] goals = new GoalState[4];
    Vector3 lookAtPosition;
    float lookWeight, lookBodyWeight, lookHeadWeight = 1f, lookClampWeight = 0.5f;
    List<IAnimatorIK> ikReceivers = new();
    int ikReceiverStamp = -1;

    /// <summary>World position the goal's hand or foot reaches for (kept until changed).</summary>
    public void SetIKPosition(IKGoal goal, Vector3 position) => goals[(int)goal].position = position;
    /// <summary>World rotation the goal's hand or foot bone takes.</summary>
    public void SetIKRotation(IKGoal goal, Quaternion rotation) => goals[(int)goal].rotation = rotation;
    public void SetIKPositionWeight(IKGoal goal, float weight) => goals[(int)goal].positionWeight = Mathf.Clamp01(weight);
    public void SetIKRotationWeight(IKGoal goal, float weight) => goals[(int)goal].rotationWeight = Mathf.Clamp01(weight);
    public Vector3 GetIKPosition(IKGoal goal) => goals[(int)goal].position;
    public Quaternion GetIKRotation(IKGoal goal) => goals[(int)goal].rotation;
    public float GetIKPositionWeight(IKGoal goal) => goals[(int)goal].positionWeight;
    public float GetIKRotationWeight(IKGoal goal) => goals[(int)goal].rotationWeight;

    public void SetLookAtPosition(Vector3 position) => lookAtPosition = position;

    /// <summary>
    /// How strongly the head looks at the look-at position: <paramref name="weight"/> overall, the chest's
    /// share (<paramref name="bodyWeight"/>) and the neck and head's (<paramref name="headWeight"/>);
    /// <paramref name="clampWeight"/> limits the turn (0.5: at most 90° from the animated direction).
    /// </summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float clampWeight = 0.5f)
    {
        lookWeight = Mathf.Clamp01(weight);
        lookBodyWeight = Mathf.Clamp01(bodyWeight);
        lookHeadWeight = Mathf.Clamp01(headWeight);
        lookClampWeight = Mathf.Clamp01(clampWeight);
    }

    void CallIKReceivers(int layerIndex)
    {
        var comps = gameObject.components;
        // The receiver list is rebuilt when the component count differs from the stamp; -1 matches
        // no count and so forces a rebuild.
        if (ikReceiverStamp != comps.Count)
        {
            ikReceiverStamp = comps.Count;
            ikReceivers.Clear();
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IAnimatorIK r) ikReceivers.Add(r);
        }
        for (int i = 0; i < ikReceivers.Count; i++)
        {
            var r = ikReceivers[i];
            // Checked on each call because the cached list also holds receivers that are disabled
            // or destroyed.
            if (r is Behaviour { isActiveAndEnabled: false } or Component { isDestroyed: true }) continue;
            try { r.OnAnimatorIK(layerIndex); }
            catch (Exception ex) { gameObject.Engine.Log.Exception(ex); }
        }
    }

    Transform? Bone(RigBone b)
    {
        int i = rigBones[(int)b];
        // Null means either that the rig gives no path for the bone or that no transform was found
        // there.
        return i >= 0 ? bones[i] : null;
    }

    void SolveIK()
    {
        if (_rig == null) return;
        // Look-at comes before the limbs: where the arms hang below the chest, turning it
        // afterwards would carry solved hands off their targets. Only the head is required here.
        if (lookWeight > 0f && Bone(RigBone.Head) is { } head)
            LookAtSolver.Solve(Bone(RigBone.Chest), Bone(RigBone.Neck), head, lookAtPosition,
                lookWeight, lookBodyWeight, lookHeadWeight, lookClampWeight);

        var root = transform.rotation;
        for (int g = 0; g < goals.Length; g++)
        {
            ref var goal = ref goals[g];
            if (goal.positionWeight <= 0f && goal.rotationWeight <= 0f) continue;
            var (u, m, e) = HumanoidRig.Chain((IKGoal)g);
            var upper = Bone(u);
            var middle = Bone(m);
            var end = Bone(e);
            // One missing bone skips the whole limb, even for a goal that only sets rotation.
            if (upper == null || middle == null || end == null) continue;
            if (goal.positionWeight > 0f)
                TwoBoneIK.Solve(upper, middle, end, goal.position, goal.positionWeight,
                    Vector3.Transform(_rig.BendHint((IKGoal)g), root));
            // Rotation follows position because bending the limb also turns its end bone. The
            // length test skips a goal whose rotation was never set: a default quaternion is all
            // zeros and cannot be normalised.
            if (goal.rotationWeight > 0f && goal.rotation.LengthSquared() > 1e-12f)
            {
                var target = Quaternion.Normalize(goal.rotation);
                var current = end.rotation;
                // A quaternion and its negation are the same rotation; flipping the sign when the
                // dot product is, say, -0.9 makes it 0.9, so the blend takes the shorter arc.
                if (Quaternion.Dot(current, target) < 0f) target = -target;
                end.rotation = goal.rotationWeight >= 1f ? target : Quaternion.Slerp(current, target, goal.rotationWeight);
            }
        }
    }
}
