/*
 * Plays a looping programme of acts on a rider by writing to its animator and limb targets each
 * frame. Update keeps the clock, moves to the next act when the time is up and calls Begin, which
 * fires the one-off stunt triggers and sets the caption. Poses that last, such as leaning or
 * reversing, are driven by Update itself from the current act. Nothing runs until rider is set.
 */
using BikeStunts.content.rider;
using Engine;
using Engine.UI;

namespace BikeStunts.content.scenes.demos;

/// <summary>Drives the rider demo: a fixed programme of blends, stunts and poses, repeated.</summary>
public sealed class RiderDemoDirector : Behaviour
{
    public Rider? rider;
    public Transform? crank;
    public Transform? bike;
    /// <summary>Caption showing the act being played (optional).</summary>
    public Text? caption;

    enum Act { Lean, MoveAlong, BunnyHop, Manual, Backflip, Turn180, FootDown, Reverse, Cheer }

    /// <summary>
    /// Acts play in this order and one round takes 24.5 seconds. Seconds also divides the act's
    /// time to give its phase, so it must be above zero.
    /// </summary>
    static readonly (Act Act, float Seconds, string Caption)[] Programme =
    [
        (Act.Lean, 4f, "左右倾身"), (Act.MoveAlong, 4f, "前后移动重心"), (Act.BunnyHop, 1.6f, "兔跳"),
        (Act.Manual, 2f, "翘前轮"), (Act.Backflip, 2.4f, "后空翻"), (Act.Turn180, 2f, "180度转身"),
        (Act.FootDown, 3f, "停车单脚着地"), (Act.Reverse, 3f, "倒车"), (Act.Cheer, 2.5f, "欢呼"),
    ];

    /// <summary>
    /// −1 means not started; the first Update turns it into (−1 + 1) % 9 = 0 and begins the first
    /// act.
    /// </summary>
    int act = -1;
    float actTime;
    float footDown, reverse, cheer;

    public string CurrentAct => act >= 0 ? Programme[act].Act.ToString() : "";

    protected override void Update()
    {
        if (rider == null) return;
        float dt = Time.deltaTime;
        actTime += dt;
        if (act < 0 || actTime >= Programme[act].Seconds)
        {
            act = (act + 1) % Programme.Length;
            actTime = 0f;
            Begin(Programme[act].Act);
        }
        var a = rider.animator;
        var now = Programme[act].Act;
        float phase = actTime / Programme[act].Seconds;
        // One full sine per act: in the 4 second lean the value peaks at 1 after 1 second and at
        // −1 after 3. It returns to 0 at the end, so the change of act causes no jump.
        a.SetFloat(RiderAnimation.Lean, now == Act.Lean ? MathF.Sin(phase * MathF.Tau) : 0f);
        a.SetFloat(RiderAnimation.MoveAlong, now == Act.MoveAlong ? MathF.Sin(phase * MathF.Tau) : 0f);

        // These weights slide towards their goal instead of switching, about 0.4 seconds for the
        // foot and 0.33 for the other two, and they keep fading out during the following act.
        footDown = Mathf.MoveTowards(footDown, now == Act.FootDown ? 1f : 0f, dt * 2.5f);
        reverse = Mathf.MoveTowards(reverse, now == Act.Reverse ? 1f : 0f, dt * 3f);
        cheer = Mathf.MoveTowards(cheer, now == Act.Cheer ? 1f : 0f, dt * 3f);
        a.SetLayerWeight(RiderAnimation.FootDownLayer, footDown);
        a.SetLayerWeight(RiderAnimation.ReverseLayer, reverse);
        a.SetLayerWeight(RiderAnimation.GestureLayer, cheer);
        a.SetFloat(RiderAnimation.ReverseSpeed, reverse);

        var ik = rider.targets;
        // Each limb lets go of its target by as much as the pose layer takes over. Foot down frees
        // only the right foot, reverse frees both feet, and the cheer frees both hands.
        ik.rightFootWeight = 1f - MathF.Max(footDown, reverse);
        ik.leftFootWeight = 1f - reverse;
        ik.leftHandWeight = ik.rightHandWeight = 1f - cheer;

        // The crank turns while riding, stops for the foot down and the cheer, and turns back in reverse.
        float crankSpeed = now switch { Act.FootDown or Act.Cheer => 0f, Act.Reverse => -90f, _ => 200f };
        crank?.Rotate(crankSpeed * dt, 0f, 0f);
    }

    void Begin(Act next)
    {
        var a = rider!.animator;
        // Acts with no case here need no trigger, as Update drives them through blend values and
        // layer weights.
        switch (next)
        {
            case Act.BunnyHop: a.SetTrigger(RiderAnimation.BunnyHop); break;
            case Act.Manual: a.SetTrigger(RiderAnimation.Manual); break;
            case Act.Backflip: a.SetTrigger(RiderAnimation.Backflip); break;
            case Act.Turn180: a.SetTrigger(RiderAnimation.Turn180); break;
        }
        if (caption != null) caption.text = Programme[act].Caption;
        Log.Info($"rider-demo: {next}");
    }
}
