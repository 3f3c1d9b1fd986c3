using System.Collections;
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Run;

public partial class StackManager
{
    private static readonly Wait Tenth = new(0.1f);
    private static readonly Wait Second = new(1f);
    private static readonly Wait Turning = new(1.8f);

    // Finished contact routines, handed out again for the next contact; a few are kept (a piece
    // that picked up many bases at once leaves the rest to the collector instead of growing this).
    private const int SpareRunsKept = 8;
    private readonly Stack<ContactRun> spareRuns = new(SpareRunsKept);

    private enum ContactKind { Pickup, Press, Topping, Bake, FlavourGate, ChefStack, Magnet, Hurdle, Sell }

    private ContactRun Contact(ContactKind kind, Collider other, int sound = 0, int slot = 0, bool vibrateFirst = false)
    {
        var run = spareRuns.Count > 0 ? spareRuns.Pop() : new ContactRun(this);
        run.Set(kind, other, sound, slot, vibrateFirst);
        return run;
    }

    /// <summary>
    /// One contact's effect, written out step by step so that the object can be reused: the pickup,
    /// the presses and the topping gates come with every piece at every gate. The rarer effects run
    /// their own routines from here.
    /// </summary>
    private sealed class ContactRun : IEnumerator
    {
        private readonly StackManager piece;
        private ContactKind kind;
        private Collider? other;
        private GameManager? gm;
        private Animator? baseAnimator;
        private int sound;
        private int slot;
        private bool vibrateFirst;
        private int step;

        public ContactRun(StackManager piece) => this.piece = piece;

        public object? Current { get; private set; }

        public void Set(ContactKind contactKind, Collider volume, int soundSlot, int pieceSlot, bool buzzFirst)
        {
            kind = contactKind;
            other = volume;
            sound = soundSlot;
            slot = pieceSlot;
            vibrateFirst = buzzFirst;
            baseAnimator = null;
            gm = Gm;
            step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            var more = kind switch
            {
                ContactKind.Pickup => Pickup(),
                ContactKind.Press => Press(),
                ContactKind.Topping => Topping(),
                ContactKind.Bake => Bake(),
                ContactKind.FlavourGate => FlavourGate(),
                _ => Other(),
            };
            step++;
            if (!more)
            {
                Current = null;
                other = null;
                gm = null;
                baseAnimator = null;
                if (piece.spareRuns.Count < SpareRunsKept)
                {
                    piece.spareRuns.Push(this);
                }
            }
            return more;
        }

        public void Reset() => throw new NotSupportedException();

        private bool Yield(object? wait)
        {
            Current = wait;
            return true;
        }

        // A piece collects a loose base: it joins the end of the chain and counts at once.
        private bool Pickup()
        {
            var gm = this.gm!;
            switch (step)
            {
                case 0:
                    var go = other!.GameObject;
                    gm.PlayOneTimeSound(SoundSlot.Pickup);
                    gm.Buzz();
                    baseAnimator = go.GetComponent<Animator>();
                    baseAnimator?.SetBool(AnimatorNames.Pizza.Rolling, true);
                    go.SetParent(null, keepWorld: true);
                    PieceParts.Join(go);
                    other.IsTrigger = true;
                    if (go.GetComponent<Rigidbody>() is { } body)
                    {
                        body.IsKinematic = false;
                    }
                    go.Tag = Tags.NewPizza;
                    gm.pizza.Add(go);
                    // Counted as it joins, so the count matches the chain even when this piece is destroyed before
                    // the routine ends.
                    gm.totalcollectedpizza++;
                    gm.Score();
                    return Yield(Tenth);
                case 1:
                    gm.addingmoneyanim?.SetActive(true);
                    return Yield(Tenth);
                case 2:
                    gm.addingmoneyanim?.SetActive(false);
                    return Yield(Tenth);
                default:
                    baseAnimator?.SetBool(AnimatorNames.Pizza.Rolling, false);
                    return false;
            }
        }

        // The dough press: the mesh changes at once, the pressed flag only after 1.2 s.
        private bool Press()
        {
            var gm = this.gm!;
            if (step == 0)
            {
                SoundAndBuzz(gm, SoundSlot.Pickup, vibrateFirst);
                piece.SetMesh(gm.bread_mesh, gm.bread_mat);
            }
            if (PayWhileAnimating(gm, AnimatorNames.Pizza.Rolling))
            {
                return true;
            }
            piece.isbreadPressed = true;
            return false;
        }

        // A topping gate on a piece in bread state: shows the topping's slot and pays a point.
        private bool Topping()
        {
            var gm = this.gm!;
            if (step == 0)
            {
                SoundAndBuzz(gm, sound, vibrateFirst);
                piece.ShowSlot(slot, true);
            }
            return PayWhileAnimating(gm, AnimatorNames.Pizza.RollAndRotate);
        }

        // One point, the money flash, and the piece's animation for 1.2 s in all.
        private bool PayWhileAnimating(GameManager gm, string parameter)
        {
            switch (step)
            {
                case 0:
                    piece.animator?.SetBool(parameter, true);
                    gm.Score();
                    return Yield(Tenth);
                case 1:
                    gm.addingmoneyanim?.SetActive(true);
                    return Yield(Tenth);
                case 2:
                    gm.addingmoneyanim?.SetActive(false);
                    return Yield(Second);
                default:
                    piece.animator?.SetBool(parameter, false);
                    return false;
            }
        }

        // The oven: pressed dough is baked and worked; the piece counts as baked once it is done.
        private bool Bake()
        {
            var gm = this.gm!;
            if (step == 0 && !piece.BeginBake(gm))
            {
                return false;
            }
            if (WorkAndPay(gm))
            {
                return true;
            }
            gm.totalremainingpizza++;
            return false;
        }

        // The flavour gate: dough in bread state takes the flavour and is worked; the piece has
        // passed the gate once it is done.
        private bool FlavourGate()
        {
            var gm = this.gm!;
            if (step == 0 && !piece.BeginFlavourGate(gm))
            {
                return false;
            }
            if (WorkAndPay(gm))
            {
                return true;
            }
            piece.passedfromgate = true;
            return false;
        }

        // The oven and the flavour gate work on a piece the same way: two points, 2 s of turning, the money flash.
        private bool WorkAndPay(GameManager gm)
        {
            switch (step)
            {
                case 0:
                    piece.animator?.SetBool(AnimatorNames.Pizza.RollAndRotate, true);
                    gm.Score();
                    return Yield(Tenth);
                case 1:
                    gm.Score();
                    return Yield(Tenth);
                case 2:
                    return Yield(Turning);
                case 3:
                    gm.addingmoneyanim?.SetActive(true);
                    piece.animator?.SetBool(AnimatorNames.Pizza.RollAndRotate, false);
                    return Yield(Tenth);
                default:
                    gm.addingmoneyanim?.SetActive(false);
                    return false;
            }
        }

        // The rarer effects: the sell gate runs as a routine of its own (nested, so it goes on at
        // once); the chef's stack point, the magnet and a hurdle act at once.
        private bool Other()
        {
            if (step > 0)
            {
                return false;
            }
            switch (kind)
            {
                case ContactKind.Sell:
                    return Yield(piece.Sell());
                case ContactKind.ChefStack:
                    piece.ToChefStack();
                    return false;
                case ContactKind.Magnet:
                    piece.MagnetPickup(other!.GameObject);
                    return false;
                default:
                    piece.HitHurdle();
                    return false;
            }
        }
    }
}
