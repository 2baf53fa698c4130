using BikeStunts.core;
using Engine;

namespace BikeStunts.ads;

/// <summary>
/// Pays the free-cash video: 100 cash once per request. The pending-reward marker is one flag in memory, armed
/// by the request and consumed by the first reward notification of either network, so a second notification,
/// or rewards from both networks, pay once. It is never stored, so a new run starts disarmed.
/// </summary>
public sealed class OnRewardedComplete : Behaviour
{
    public static OnRewardedComplete? instance;

    public const int RewardAmount = 100;
    public const string TotalEarningKey = "TotalEarning";

    static bool pendingReward;

    /// <summary>Whether a free-cash request waits for its reward.</summary>
    public static bool IsRewardPending => pendingReward;

    public static void ArmPendingReward() => pendingReward = true;

    protected override void Awake()
    {
        if (instance != null && !instance.isDestroyed && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        pendingReward = false; // a run starts disarmed
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        pendingReward = false;
    }

    /// <summary>
    /// With the marker armed: disarms it, adds 100 to "TotalEarning" and 100 to the balance. The game manager's
    /// balance update saves the store once, so both keys reach the disk in the same flush. Both stop at the int limit.
    /// </summary>
    public void GiveReward()
    {
        if (!pendingReward) return;
        var gm = GameManager.Instance;
        if (gm == null) { Log.Error("OnRewardedComplete >> GameManager is missing; the reward stays pending"); return; }
        pendingReward = false;
        long total = (long)Prefs.GetInt(TotalEarningKey, 0) + RewardAmount;
        Prefs.SetInt(TotalEarningKey, (int)Math.Min(total, int.MaxValue));
        gm.UpdateCurrencyStatus(RewardAmount);
        Log.Info("OnRewardedComplete >> free cash paid: +" + RewardAmount.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The reward call of both networks' handlers: a missing component is one error line and no cash.</summary>
    public static void GiveRewardThroughInstance(string caller)
    {
        if (instance == null || instance.isDestroyed) { Log.Error(caller + " >> OnRewardedComplete.instance is missing; no reward"); return; }
        instance.GiveReward();
    }
}
