using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Game.data;

namespace Ironlap.Game.world;

/// <summary>Turns every particle of the system on its object to point away from the system's axis (radial sparks, rings).</summary>
[ExecutionOrder(StepOrder.ParticleOrientation)]
public sealed class OrientParticles : Behaviour
{
    public ParticleSystem? m_System;
    public Particle[] m_Particles = [];
    public float angleOffset;

    protected override void LateUpdate()
    {
        m_System ??= GetComponent<ParticleSystem>();
        if (m_System == null) return;
        if (m_Particles.Length < m_System.MaxParticles) m_Particles = new Particle[m_System.MaxParticles];
        int n = m_System.GetParticles(m_Particles);
        for (int i = 0; i < n; i++)
        {
            var p = m_Particles[i].Position;
            m_Particles[i].Rotation = MathF.Atan2(p.X, p.Y) * Mathf.Rad2Deg + angleOffset;
        }
        m_System.SetParticles(m_Particles, n);
    }
}
