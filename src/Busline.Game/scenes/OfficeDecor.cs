/*
 * Assembles the office's decoration from coloured primitives, in two kinds. Fence, buses, benches,
 * vending machine and ATM start in Prop, which lays down a shared skeleton, and then hang their
 * parts on the model transform it hands back. Furnish, in the other part of the builder, takes
 * those roots, puts an Activate on their second child and ties them to item pads. Plant and Cooler
 * skip the skeleton: they go straight under the office's extra area, and Furnish switches them off
 * there with its other children.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

public static partial class OfficeSceneBuilder
{
    // The props the pads buy: child 0 the model, child 1 the key the purchase writes; each starts
    // hidden. None is solid: the walk goes over benches and past the fence.
    private static class Decor
    {
        /// <summary>
        /// Takes the centre of the underside, not of the box, and lifts it by half the height: the
        /// bench seat at y = 0.38, 0.08 thick, is centred on 0.42 and ends at 0.46. Parts placed by
        /// their centre call TrackLook.Box instead.
        /// </summary>
        public static GameObject Box(Transform parent, string name, Color color, Vector3 at, Vector3 size) =>
            TrackLook.Box(parent, name, color, at + new Vector3(0f, size.Y / 2f, 0f), size);

        /// <summary>
        /// Model must be created before Key, because Furnish fetches the key with GetChild(1). Add
        /// parts to the returned model, not to the prop, so those indices hold.
        /// </summary>
        private static (GameObject Prop, Transform Model) Prop(Transform parent, string name, Vector3 at, float yaw)
        {
            var prop = TrackLook.Empty(parent, name, at);
            prop.transform.localRotation = Rotations.Euler(0f, yaw, 0f);
            var model = TrackLook.Empty(prop.transform, "Model", Vector3.Zero);
            TrackLook.Empty(prop.transform, "Key", Vector3.Zero);
            prop.SetActive(false);
            return (prop, model.transform);
        }

        public static GameObject Fence(Transform parent, float side, float sx, float sz)
        {
            var (prop, m) = Prop(parent, "Fence", Vector3.Zero, 0f);
            var x = -side * 4.95f * sx;
            // Along the road side, open in the middle where the conductor comes in, and along the near edge.
            for (var z = -6.8f; z <= 6.81f; z += 0.8f)
            {
                // Drops the pickets at ±0.4 and ±1.2, leaving the nearest ones at ±2.0 before
                // scaling.
                if (MathF.Abs(z) < 1.3f) continue;
                TrackLook.Post(m, "Picket", TrackLook.White, new Vector3(x, 0f, z * sz), 0.1f, 0.55f);
            }
            // Centre −4.0 and length 5.6 run from −6.8 to −1.2; with its mirror below, the rails
            // leave 2.4 × sz open.
            TrackLook.Box(m, "Rail", TrackLook.White, new Vector3(x, 0.4f, -4.0f * sz), new Vector3(0.06f, 0.06f, 5.6f * sz));
            TrackLook.Box(m, "Rail", TrackLook.White, new Vector3(x, 0.4f, 4.0f * sz), new Vector3(0.06f, 0.06f, 5.6f * sz));
            for (var xx = -4.6f; xx <= 4.61f; xx += 0.8f)
                TrackLook.Post(m, "Picket", TrackLook.White, new Vector3(xx * sx, 0f, -6.95f * sz), 0.1f, 0.55f);
            TrackLook.Box(m, "Rail", TrackLook.White, new Vector3(0f, 0.4f, -6.95f * sz), new Vector3(9.6f * sx, 0.06f, 0.06f));
            return prop;
        }

        public static GameObject Bus(Transform parent, string name, Vector3 at, float yaw, Color paint)
        {
            var (prop, m) = Prop(parent, name, at, yaw);
            Box(m, "Body", paint, new Vector3(0f, 0.25f, 0f), new Vector3(1.3f, 1.2f, 3.2f));
            // The body's side is at 0.65, so a pane 0.02 thick centred on 0.66 lies just outside
            // the paint instead of inside it.
            TrackLook.Box(m, "Windows L", TrackLook.Sky, new Vector3(-0.66f, 1.1f, 0.1f), new Vector3(0.02f, 0.4f, 2.6f));
            TrackLook.Box(m, "Windows R", TrackLook.Sky, new Vector3(0.66f, 1.1f, 0.1f), new Vector3(0.02f, 0.4f, 2.6f));
            TrackLook.Box(m, "Windscreen", TrackLook.Sky, new Vector3(0f, 1.0f, 1.61f), new Vector3(1.1f, 0.55f, 0.02f));
            // Turned 90° about z, the cylinders have their axles along x; a diameter of 0.5
            // centred at 0.25 touches the floor.
            foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-0.62f, -1.0f), (0.62f, -1.0f), (-0.62f, 1.0f), (0.62f, 1.0f)])
                TrackLook.Part(m, "Wheel", PrimitiveType.Cylinder, TrackLook.Paint(TrackLook.Ink), new Vector3(x, 0.25f, z), new Vector3(0.5f, 0.06f, 0.5f), new Vector3(0f, 0f, 90f));
            return prop;
        }

        /// <summary>
        /// The back is at −z, so a sitter faces +z, and the caller's yaw points that into the
        /// office.
        /// </summary>
        public static GameObject Bench(Transform parent, string name, Vector3 at, float yaw)
        {
            var (prop, m) = Prop(parent, name, at, yaw);
            Box(m, "Seat", TrackLook.Wood, new Vector3(0f, 0.38f, 0f), new Vector3(1.5f, 0.08f, 0.45f));
            Box(m, "Back", TrackLook.Wood, new Vector3(0f, 0.5f, -0.2f), new Vector3(1.5f, 0.4f, 0.06f));
            Box(m, "Leg L", TrackLook.DarkSteel, new Vector3(-0.6f, 0f, 0f), new Vector3(0.07f, 0.38f, 0.4f));
            Box(m, "Leg R", TrackLook.DarkSteel, new Vector3(0.6f, 0f, 0f), new Vector3(0.07f, 0.38f, 0.4f));
            return prop;
        }

        /// <summary>
        /// The front is −z and the yaw is fixed at 0, so it faces the same way whichever side the
        /// road is on.
        /// </summary>
        public static GameObject Vending(Transform parent, Vector3 at)
        {
            var (prop, m) = Prop(parent, "Vending machine", at, 0f);
            Box(m, "Cabinet", TrackLook.Red, Vector3.Zero, new Vector3(0.9f, 1.7f, 0.6f));
            TrackLook.Box(m, "Glass", TrackLook.Aqua, new Vector3(-0.1f, 1.05f, -0.31f), new Vector3(0.55f, 0.9f, 0.02f));
            TrackLook.Box(m, "Slot", TrackLook.Ink, new Vector3(-0.1f, 0.3f, -0.31f), new Vector3(0.5f, 0.12f, 0.02f));
            return prop;
        }

        public static GameObject Atm(Transform parent, Vector3 at)
        {
            var (prop, m) = Prop(parent, "ATM", at, 0f);
            Box(m, "Cabinet", TrackLook.Steel, Vector3.Zero, new Vector3(0.8f, 1.5f, 0.55f));
            TrackLook.Box(m, "Screen", TrackLook.Sky, new Vector3(0f, 1.15f, -0.28f), new Vector3(0.45f, 0.3f, 0.02f));
            TrackLook.Box(m, "Keys", TrackLook.DarkSteel, new Vector3(0f, 0.8f, -0.3f), new Vector3(0.4f, 0.2f, 0.06f));
            TrackLook.Label(m, "Sign", "ATM", new Vector3(0f, 1.42f, -0.29f), 0.14f, TrackLook.Ink);
            return prop;
        }

        /// <summary>
        /// The single root makes pot and leaves one child of the area, switched as one. The ball's
        /// underside, 0.85 − 0.4, meets the pot's top at 0.45.
        /// </summary>
        public static void Plant(Transform parent, Vector3 at)
        {
            var plant = TrackLook.Empty(parent, "Plant", at);
            Box(plant.transform, "Pot", TrackLook.Orange, Vector3.Zero, new Vector3(0.45f, 0.45f, 0.45f));
            TrackLook.Ball(plant.transform, "Leaves", TrackLook.Green, new Vector3(0f, 0.85f, 0f), 0.8f);
        }

        public static void Cooler(Transform parent, Vector3 at)
        {
            var cooler = TrackLook.Empty(parent, "Water cooler", at);
            Box(cooler.transform, "Stand", TrackLook.White, Vector3.Zero, new Vector3(0.45f, 0.9f, 0.45f));
            TrackLook.Part(cooler.transform, "Bottle", PrimitiveType.Cylinder, TrackLook.Paint(TrackLook.Aqua.WithAlpha(0.8f)), new Vector3(0f, 1.15f, 0f), new Vector3(0.35f, 0.25f, 0.35f));
        }
    }
}
