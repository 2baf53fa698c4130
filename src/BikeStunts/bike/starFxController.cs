using Engine;

namespace BikeStunts.bike;

/// <summary>
/// Reveals the stars of a result one after another: <see cref="ea"/> stars of <see cref="starFX"/>, one every
/// <see cref="delay"/> seconds, then ends one more delay later. The Down Arrow key replays the reveal.
/// </summary>
public sealed class starFxController : Behaviour
{
    /// <summary>The controller created last (the one the effect panel drives).</summary>
    public static starFxController? myStarFxController;

    /// <summary>Star slots; the first three are hidden at each reset.</summary>
    public GameObject[] starFX = [];
    public int ea;
    public int currentEa;
    public float delay;
    public float currentDelay;
    public bool isEnd;
    public int idStar;

    bool enabledOnce;

    protected override void Awake() => myStarFxController = this;

    protected override void OnEnable()
    {
        if (enabledOnce) return;
        enabledOnce = true;
        Reset();
    }

    protected override void OnDestroy()
    {
        if (myStarFxController == this) myStarFxController = null;
    }

    /// <summary>Hides the stars and starts the reveal over.</summary>
    public void Reset()
    {
        for (int i = 0; i < 3; i++) starFX[i].SetActive(false);
        currentEa = 0;
        isEnd = false;
        currentDelay = delay;
    }

    protected override void Update()
    {
        if (!isEnd)
        {
            currentDelay -= Time.deltaTime;
            if (currentDelay <= 0f)
            {
                if (currentEa == ea)
                {
                    isEnd = true;
                    currentEa = 0;
                    currentDelay = delay;
                }
                else
                {
                    currentDelay = delay;
                    starFX[currentEa].SetActive(true);
                    currentEa++;
                }
            }
        }
        if (Input.GetKeyDown(KeyCode.DownArrow)) Reset();
    }
}
