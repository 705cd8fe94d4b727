namespace Thumpwell;

/// <summary>
/// The air raid: a press on empty space calls the bomber in from beyond the top-left corner to the finger; it
/// bombs while the finger stays down and flies off beyond the top-right corner when the finger lifts.
/// </summary>
public class BomberHandler : StuffHandler
{
    /// <summary>Seconds of the flight in and of the flight out.</summary>
    public const float FlightSeconds = 1f;

    /// <summary>How far beyond the corners of the view the bomber comes from and goes to.</summary>
    public const float Offscreen = 2f;

    public Template? aircraftPrefab;
    public Aircraft? curAircraft;
    public bool touching;
    public bool flying;
    public Vector3 spawnPos;
    public Vector3 despawnPos;

    protected override void Start()
    {
        var camera = Cam;
        if (camera == null) return;
        var topLeft = camera.ScreenToWorldPoint(new Vector3(0f, Screen.height, 0f));
        var topRight = camera.ScreenToWorldPoint(new Vector3(Screen.width, Screen.height, 0f));
        spawnPos = new Vector3(topLeft.X - Offscreen, topLeft.Y, 0f);
        despawnPos = new Vector3(topRight.X + Offscreen, topRight.Y, 0f);
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && PointerIsFree())
        {
            touching = true;
            var w = PointerWorldPoint();
            AircraftCome(new Vector2(w.X, w.Y));
        }
        else if (Input.GetMouseButtonUp(0) && touching)
        {
            touching = false;
        }
        if (!touching && !flying && curAircraft != null && curAircraft.gameObject.activeInHierarchy) AircraftGo();
    }

    public void AircraftCome(Vector2 targetPos)
    {
        if (flying) return;
        var go = PoolManager.Spawn(aircraftPrefab, spawnPos, Quaternion.Identity);
        var aircraft = go != null ? go.GetComponent<Aircraft>() : null;
        if (aircraft == null) return;
        curAircraft = aircraft;
        flying = true;
        if (audioManager != null) audioManager.PlayerAudio(aircraft.audioEngine, 0.6f);
        aircraft.transform.DOMove(new Vector3(targetPos, 0f), FlightSeconds).OnComplete(() =>
        {
            if (aircraft != null && aircraft.gameObject.activeInHierarchy) aircraft.DropBomb = true;
            flying = false;
        });
    }

    public void AircraftGo()
    {
        if (flying || curAircraft == null || !curAircraft.gameObject.activeInHierarchy) return;
        var aircraft = curAircraft;
        flying = true;
        aircraft.DropBomb = false;
        if (audioManager != null) audioManager.PlayerAudio(aircraft.audioEngine, 0.5f);
        aircraft.transform.DOMove(despawnPos, FlightSeconds).OnComplete(() =>
        {
            if (aircraft != null && aircraft.gameObject.activeInHierarchy) PoolManager.Despawn(aircraft.gameObject);
            flying = false;
        });
    }

    public override void Deactivate()
    {
        base.Deactivate();
        flying = false;
        touching = false;
        if (curAircraft == null || !curAircraft.gameObject.activeInHierarchy) return;
        curAircraft.DropBomb = false;
        curAircraft.transform.DOKill();
        PoolManager.Despawn(curAircraft.gameObject);
    }
}
