using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Vehicles;

/// <summary>
/// Tyre smoke of one wheel: puffs that rise, grow and fade where the tyre slides. The puffs live in the
/// world, not on the car, so they stay behind it; a few are made on first use and then reused.
/// </summary>
public class Torvek_WheelSmoke : MonoBehaviour
{
    public const int MaxPuffs = 14;

    /// <summary>Colour a new puff starts with.</summary>
    public Color startColor = Color.White;
    /// <summary>Puffs per second at full slide.</summary>
    public float emissionRate = 18f;
    public float lifetime = 1.4f;

    private sealed class Puff
    {
        public required GameObject Go;
        public required Material Material;
        public float Age = float.MaxValue;
        public Vector3 Drift;
    }

    [NonSerialized] private Puff[]? _puffs;
    [NonSerialized] private float _due;
    [NonSerialized] private int _next;

    private static readonly Lazy<Mesh> PuffMesh = new(() => MeshBuilder.Sphere(0.5f, 8));

    /// <summary>Puffs in the air now.</summary>
    public int LivePuffs
    {
        get
        {
            var n = 0;
            if (_puffs is null) return 0;
            foreach (var p in _puffs) if (p.Age < lifetime) n++;
            return n;
        }
    }

    /// <summary>Lets out smoke for one frame at <paramref name="at"/>; <paramref name="amount"/> 0..1 says how hard the tyre slides.</summary>
    public void Emit(float amount, Vector3 at, Vector3 carVelocity, float dt)
    {
        if (amount <= 0f) return;
        _due += emissionRate * Math.Clamp(amount, 0f, 1f) * dt;
        while (_due >= 1f)
        {
            _due -= 1f;
            var puffs = _puffs ??= MakePuffs();
            var p = puffs[_next];
            _next = (_next + 1) % puffs.Length;
            p.Age = 0f;
            p.Drift = carVelocity * 0.15f + new Vector3(0f, 0.7f, 0f);
            p.Go.Transform.Position = at;
            p.Go.SetActive(true);
        }
    }

    protected override void LateUpdate()
    {
        if (_puffs is null) return;
        var dt = Time.DeltaTime;
        foreach (var p in _puffs)
        {
            if (p.Age >= lifetime) continue;
            p.Age += dt;
            if (p.Age >= lifetime)
            {
                p.Go.SetActive(false);
                continue;
            }
            var t = p.Age / lifetime;
            p.Go.Transform.Position += p.Drift * dt;
            p.Drift *= MathF.Max(0f, 1f - 1.5f * dt);
            var size = 0.35f + 1.5f * t;
            p.Go.Transform.LocalScale = new Vector3(size, size * 0.8f, size);
            p.Material.Color = new Color(startColor.R, startColor.G, startColor.B, startColor.A * 0.45f * (1f - t));
        }
    }

    protected override void OnDestroy()
    {
        if (_puffs is null) return;
        foreach (var p in _puffs) Destroy(p.Go);
    }

    private Puff[] MakePuffs()
    {
        var puffs = new Puff[MaxPuffs];
        for (int i = 0; i < puffs.Length; i++)
        {
            var go = new GameObject("SmokePuff");
            var material = new Material { Name = "TyreSmoke", Color = startColor, Transparent = true };
            material.SetFloat("_Glossiness", 0f);
            material.EnableKeyword(Material.NoHighlights);
            go.AddComponent<MeshFilter>().Mesh = PuffMesh.Value;
            var r = go.AddComponent<MeshRenderer>();
            r.CastShadows = false;
            r.SharedMaterial = material;
            go.SetActive(false);
            puffs[i] = new Puff { Go = go, Material = material };
        }
        return puffs;
    }
}
