using System.Numerics;
using BikeStunts.bike;
using BikeStunts.content.bicycles;
using BikeStunts.content.effects;
using BikeStunts.content.rider;
using BikeStunts.level;
using Engine;
using Engine.Rendering;

namespace BikeStunts.content.scenes.gameplay;

/// <summary>
/// The four bicycles of "GamePlay", in catalog order, each inactive under "Bicycles": the rideable bicycle with
/// its rider, effects and player component, a handlebar camera, the point the riding camera follows and the holder
/// the crash ragdoll is thrown into.
/// </summary>
internal sealed class GamePlayBicycles(controlHub hub, GameObject mainCamera)
{
    public const string HandleCameraName = "HandleCamera";
    public const string RagdollHolderName = "Ragdoll";

    readonly BicycleTuning tuning = BicycleTuning.Default;
    GameObject? parent;
    GameObject? decal;

    /// <summary>The bicycle of catalog <c>Id</c> <paramref name="id"/>, inactive under "Bicycles" (made with the first).</summary>
    public GameObject Build(int id)
    {
        parent ??= new GameObject("Bicycles");
        decal ??= SkidMarkDecal.CreateTemplate();
        var design = BicycleDesign.ForId(id);
        var bike = BicycleBuilder.BuildOnGround(design, Vector3.Zero, tuning);
        bike.SetActive(false);
        bike.transform.SetParent(parent.transform, true);
        var mounted = RiderOnBicycle.Mount(bike, design);
        mounted.Ragdoll.transform.SetParent(parent.transform, true);
        BikeEffects.Attach(bike, decal);
        CameraMark.Attach(bike, GamePlayScene.ChaseLift);

        var holder = new GameObject(RagdollHolderName);
        holder.transform.SetParent(bike.transform, false);
        holder.SetActive(false);

        var code = bike.GetComponent<bicycle_code>()!;
        var player = bike.AddComponent<Player>();
        player.MainCamera = mainCamera;
        player.HandleCamera = HandleCamera(code);
        player.outsideControls = hub;
        player.FrontWheel = code.coll_frontWheel;
        player.RearWheel = code.coll_rearWheel;
        player.Rider = mounted.Rider.transform.Find(biker_logic_animator.HipsPath)?.gameObject;
        player.Ragdoll = holder;
        mounted.Rider.gameObject.AddComponent<CharacterCollision>().RagDollObejct = mounted.Rider.gameObject;
        return bike;
    }

    /// <summary>A first-person view from just behind the bars, turning with them; the HUD switches it on.</summary>
    static GameObject HandleCamera(bicycle_code code)
    {
        var go = new GameObject(HandleCameraName);
        go.transform.SetParent(code.steeringWheel ?? code.transform, false);
        go.transform.localPosition = new Vector3(0, 0.95f, -0.25f);
        go.transform.localRotation = Quat.Euler(8, 0, 0);
        var cam = go.AddComponent<Camera>();
        // Above the chase camera, below the level's finish and intro cameras.
        cam.depth = 0.5f;
        cam.nearClipPlane = 0.05f;
        cam.farClipPlane = 800f;
        go.SetActive(false);
        return go;
    }
}
