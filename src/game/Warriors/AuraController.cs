using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;

namespace Corvane;

/// <summary>
/// Sits on a part of a blade model and switches that part's magic aura: the aura renderer on the same object,
/// its material and the three particle effects. A weapon used again puts its renderer and effects back as built, so
/// the aura it comes back with is the new weapon's: none.
/// </summary>
public class AuraController : Behaviour, IReusedClonePart
{
    /// <summary>Aura material for fire.</summary>
    public Material FireAuraMaterial = null!;

    /// <summary>Aura material for ice.</summary>
    public Material IceAuraMaterial = null!;

    /// <summary>Aura material for nature.</summary>
    public Material NatureAuraMaterial = null!;

    /// <summary>Fire particles.</summary>
    public ParticleEmitter FireAuraParticles = null!;

    /// <summary>Ice particles.</summary>
    public ParticleEmitter IceAuraParticles = null!;

    /// <summary>Nature particles.</summary>
    public ParticleEmitter NatureAurParticles = null!;

    internal MeshRenderer _aura = null!;

    /// <inheritdoc />
    public void PutBackAsNew() => _aura = null!;

    /// <summary>Shows the aura of <paramref name="type"/> (or hides it for <see cref="AuraType.None"/>) and plays only its particles.</summary>
    /// <param name="type">The aura to show.</param>
    public void ChangeAura(AuraType type)
    {
        // Looked up every time: the renderer may be added or replaced after creation.
        _aura = GetComponent<MeshRenderer>()!;
        switch (type)
        {
            case AuraType.Fire:
                _aura.Enabled = true;
                _aura.SharedMaterial = FireAuraMaterial;
                FireAuraParticles.Play();
                IceAuraParticles.Stop();
                NatureAurParticles.Stop();
                break;
            case AuraType.Ice:
                _aura.Enabled = true;
                _aura.SharedMaterial = IceAuraMaterial;
                FireAuraParticles.Stop();
                IceAuraParticles.Play();
                NatureAurParticles.Stop();
                break;
            case AuraType.Nature:
                _aura.Enabled = true;
                _aura.SharedMaterial = NatureAuraMaterial;
                FireAuraParticles.Stop();
                IceAuraParticles.Stop();
                NatureAurParticles.Play();
                break;
            case AuraType.None:
                _aura.Enabled = false;
                FireAuraParticles.Stop();
                IceAuraParticles.Stop();
                NatureAurParticles.Stop();
                break;
        }
    }
}
