using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Pelmora.Engine.Physics;

/// <summary>
/// Collects the contact pairs Jitter2 starts during a step and raises <see cref="PhysicsBody.ContactBegan"/>
/// once the step is over, so game code never runs inside the solver, and in the same order in every run.
/// </summary>
internal sealed class ContactRecorder
{
    private readonly List<BegunContact> begun = new(256);

    /// <summary>Called from Jitter2's begin-collide event, on the stepping thread, before the solver moves anything.</summary>
    public void Record(Arbiter arbiter)
    {
        var a = (PhysicsBody)arbiter.Body1.Tag!;
        var b = (PhysicsBody)arbiter.Body2.Tag!;
        // A new tower starts hundreds of pairs at once, and only a ball listens.
        if (a.IsTrigger || b.IsTrigger || !(a.ListensForContacts || b.ListensForContacts))
        {
            return;
        }

        ref ContactData data = ref arbiter.Handle.Data;
        JVector positionA = arbiter.Body1.Position;
        JVector positionB = arbiter.Body2.Position;
        uint valid = data.UsageMask & ContactData.MaskContactAll;
        var sum = new ManifoldSum();
        sum.Add(in data.Contact0, (valid & ContactData.MaskContact0) != 0);
        sum.Add(in data.Contact1, (valid & ContactData.MaskContact1) != 0);
        sum.Add(in data.Contact2, (valid & ContactData.MaskContact2) != 0);
        sum.Add(in data.Contact3, (valid & ContactData.MaskContact3) != 0);

        if (sum.Count > 0)
        {
            float share = 1f / sum.Count;
            // Jitter2's normal points from body 1 towards body 2, the way body 2 is pushed.
            begun.Add(new BegunContact(a, b,
                PhysicsScale.ToGame(positionA + sum.OffsetA * share),
                PhysicsScale.ToGame(positionB + sum.OffsetB * share),
                -PhysicsScale.Unscaled(sum.Normal)));
        }
        else
        {
            Vector3 middle = PhysicsScale.ToGame((positionA + positionB) * 0.5f);
            begun.Add(new BegunContact(a, b, middle, middle, Vector3.Normalize(PhysicsScale.Unscaled(positionA - positionB))));
        }
    }

    /// <summary>Raises the recorded contacts on every body still enabled when its turn comes.</summary>
    public void Dispatch()
    {
        try
        {
            CreationOrder.Sort(begun, default(ByBodies));
            for (int i = 0; i < begun.Count; i++)
            {
                BegunContact contact = begun[i];
                if (contact.A.ReceivesEvents)
                {
                    contact.A.RaiseContactBegan(new PhysicsContact(contact.B, contact.PointOnB, contact.NormalTowardA));
                }

                if (contact.B.ReceivesEvents)
                {
                    contact.B.RaiseContactBegan(new PhysicsContact(contact.A, contact.PointOnA, -contact.NormalTowardA));
                }
            }
        }
        finally
        {
            begun.Clear();
        }
    }

    /// <summary>Adds up the valid points of a manifold, each as an offset from its own body's centre.</summary>
    private struct ManifoldSum
    {
        public JVector OffsetA;
        public JVector OffsetB;
        public JVector Normal;
        public int Count;

        public void Add(in ContactData.Contact contact, bool valid)
        {
            if (!valid)
            {
                return;
            }

            OffsetA += contact.RelativePosition1;
            OffsetB += contact.RelativePosition2;
            if (Count == 0)
            {
                Normal = contact.Normal;
            }

            Count++;
        }
    }

    /// <summary>Pairs by their bodies' creation order: Jitter2 starts a step's contacts in an order that changes from run to run.</summary>
    private readonly struct ByBodies : IComparer<BegunContact>
    {
        public int Compare(BegunContact x, BegunContact y)
        {
            int first = x.A.CreationOrder.CompareTo(y.A.CreationOrder);
            return first != 0 ? first : x.B.CreationOrder.CompareTo(y.B.CreationOrder);
        }
    }

    // Each body is told where it touched the other: a point on the other body's surface.
    private readonly record struct BegunContact(PhysicsBody A, PhysicsBody B, Vector3 PointOnA, Vector3 PointOnB, Vector3 NormalTowardA);
}
