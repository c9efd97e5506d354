/*
 * Paints the figure and scenery of each challenger for Portrait, which calls one of these methods
 * with two empty layers and then hands both to Compose. Each method starts with scenery on back
 * and builds fig from the rear forwards: things held or worn behind, shoulders, head, then hair,
 * face and ornaments. Compose clips back to the medallion, so whatever should rise over the rim,
 * such as a blade or plume, has to be on fig. The methods return nothing and keep no state; they
 * share the Head constants and the helpers of the other half of the class. Loops over side draw
 * the left part with -1 and mirror it to the right with 1.
 */
using System.Numerics;
using Engine;
using static MoWang.Art.Ink;

namespace MoWang.Art;

/// <summary>The ten busts, from the goggle-eyed hound at the foot of the ladder to the Buddha at its top.</summary>
internal static partial class ChallengerArt
{
    // 呆狗瞪目: a scruffy hound with floppy ears, a spiked collar and huge staring eyes.
    private static void Dog(Layer back, Layer fig)
    {
        // The hound has its own skull, ears and eyes, because the shared Head, Ears and Eyes are
        // shaped for human faces; Shoulders and the paints are still common.
        Color fur = Rgb(168, 112, 62), furDark = Rgb(86, 52, 26);
        back.Fill(Shapes.Ellipse(HeadX, 40, 50, 16), Rgb(255, 210, 140, 50));
        Shoulders(fig, Cloth(Rgb(120, 76, 50)), 44);
        // A studded leather harness across the chest and a spiked collar.
        for (int side = -1; side <= 1; side += 2)
        {
            // The straps cross near (64, 116). The third stud of both sides lands on (64, 118), so
            // the second strap covers the first side's stud and then its own stud puts it back.
            fig.Fill(Shapes.Stroke([V(HeadX + side * 30, 90), V(HeadX - side * 14, 128)], 7, 7), Rgb(70, 40, 26));
            for (int k = 0; k < 3; k++)
                fig.Fill(Shapes.Circle(HeadX + side * (24 - k * 12), 98 + k * 10, 1.8f), Rgb(220, 210, 196));
        }
        fig.Fill(Shapes.RoundRect(HeadX - 18, 80, 36, 10, 4), Rgb(150, 24, 36));
        // Five spikes stand 7.5 apart, with tips from y 73 in the middle to 75 at the ends. The
        // head and muzzle come later and hide the middle one down to y 80, so the outer spikes
        // show most.
        for (int i = -2; i <= 2; i++)
        {
            float x = HeadX + i * 7.5f;
            fig.Fill(Shapes.Polygon(V(x - 2.6f, 82), V(x, 73 + Math.Abs(i)), V(x + 2.6f, 82)), Paint.Linear(V(0, 73), V(0, 82), (0, Rgb(255, 255, 255)), (1, Rgb(150, 150, 170))));
            fig.Fill(Shapes.Circle(x, 85, 1.4f), Rgb(230, 220, 200));
        }
        // Painted before the skull, so the ears seem to hang from behind it: their centres lie 21
        // from the middle and the skull reaches 20.
        for (int side = -1; side <= 1; side += 2)
            fig.Fill(Shapes.Ellipse(HeadX + side * 21, HeadY + 6, 8, 18, side * -0.35f), Paint.Linear(V(0, HeadY - 10), V(0, HeadY + 24), (0, furDark), (1, Mix(furDark, Rgb(0, 0, 0), 0.4f))));
        fig.Fill(Shapes.Ellipse(HeadX, HeadY, 20, 19), SkinPaint(fur, HeadX, HeadY, 24));
        // Three tufts rise from y 44, the middle one to 35 and its neighbours to 38; their bases
        // lie on the skull in the same fur colour, so no join shows.
        for (int i = -1; i <= 1; i++)
            fig.Fill(Shapes.Polygon(V(HeadX + i * 6 - 4, HeadY - 16), V(HeadX + i * 8, HeadY - 25 + Math.Abs(i) * 3), V(HeadX + i * 6 + 4, HeadY - 16)), fur);
        fig.Fill(Shapes.Ellipse(HeadX, HeadY + 11, 12, 9), SkinPaint(Rgb(232, 200, 160), HeadX, HeadY + 8, 12));
        // The line under the nose meets both lip curves at (64, 74). Fangs follow the lips so that
        // they overlap them, and the nose comes after the line to cover its top end.
        fig.Fill(Shapes.Stroke([V(HeadX, HeadY + 9), V(HeadX, HeadY + 14)], 1.4f, 1.4f), Rgb(40, 20, 14));
        fig.Fill(Shapes.Stroke(Shapes.Bezier(V(HeadX - 7, HeadY + 14), V(HeadX - 4, HeadY + 18), V(HeadX - 1, HeadY + 17), V(HeadX, HeadY + 14), 6), 1.4f, 1.4f), Rgb(40, 20, 14));
        fig.Fill(Shapes.Stroke(Shapes.Bezier(V(HeadX + 7, HeadY + 14), V(HeadX + 4, HeadY + 18), V(HeadX + 1, HeadY + 17), V(HeadX, HeadY + 14), 6), 1.4f, 1.4f), Rgb(40, 20, 14));
        fig.Fill(Shapes.Polygon(V(HeadX - 6, HeadY + 15), V(HeadX - 4, HeadY + 20), V(HeadX - 3, HeadY + 15.5f)), Rgb(255, 250, 240));
        fig.Fill(Shapes.Polygon(V(HeadX + 6, HeadY + 15), V(HeadX + 4, HeadY + 20), V(HeadX + 3, HeadY + 15.5f)), Rgb(255, 250, 240));
        fig.Fill(Shapes.Ellipse(HeadX, HeadY + 6, 4.6f, 3.2f), Rgb(24, 14, 14));
        fig.Fill(Shapes.Ellipse(HeadX - 1.4f, HeadY + 5, 1.6f, 1), Rgb(255, 255, 255, 200));
        // The stare: bulging eyes, pinprick pupils, the brows knotted above.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = HeadX + side * 8.5f, y = HeadY - 4;
            // The dark disc is 1 larger than the white one and so leaves a thin rim. With centres
            // 8.5 from the middle and radius 8, the two rims stay 1 pixel apart.
            fig.Fill(Shapes.Circle(x, y, 8), Rgb(40, 20, 14));
            fig.Fill(Shapes.Circle(x, y, 7), Paint.Radial(V(x - 2, y - 2), 9, (0, Rgb(255, 255, 255)), (1, Rgb(220, 214, 200))));
            // Three red veins, 1.9 radians apart, run from radius 6.5 in to 4 and so stop short of
            // the pupil, whose radius is 1.9. Multiplying the start angle by side makes the two
            // eyes differ.
            for (int v = 0; v < 3; v++)
            {
                float a = side * 0.6f + v * 1.9f;
                fig.Fill(Shapes.Line(V(x + MathF.Cos(a) * 6.5f, y + MathF.Sin(a) * 6.5f), V(x + MathF.Cos(a) * 4, y + MathF.Sin(a) * 4), 0.7f), Rgb(220, 60, 60, 200));
            }
            fig.Fill(Shapes.Circle(x, y + 0.5f, 1.9f), Rgb(10, 6, 6));
            // The inner brow end is at y 45 and the outer at 48, so the brows rise towards the
            // middle, the reverse of a positive frown in Eyes.
            fig.Fill(Shapes.Stroke([V(x - side * 6, y - 11), V(x + side * 6, y - 8)], 2.8f, 2), Rgb(60, 30, 14));
        }
    }

    // 伏魔罗汉: a stern shaven monk with a plain halo, long earlobes and a rope of great prayer beads.
    private static void Arhat(Layer back, Layer fig)
    {
        Color skin = Rgb(232, 180, 130);
        // The halo uses its default centre, 4 above the head's, and spans y 25 to 87, so the
        // shoulders cover its lowest part.
        Halo(back, 31, Rgb(255, 220, 140), Rgb(255, 244, 200));
        Shoulders(fig, Cloth(Rgb(226, 120, 36)), 45);
        // A slanting band from the left shoulder to the lower right, laid over the orange robe.
        // The gold line below follows its upper edge, so move both together.
        var kasaya = new Outline(HeadX - 46, 100).Line(HeadX - 30, 86).Line(HeadX + 50, 128).Line(HeadX + 10, 128);
        fig.Fill(kasaya.Shape(), Cloth(Rgb(160, 40, 30)));
        fig.Fill(Shapes.Line(V(HeadX - 30, 87), V(HeadX + 48, 128), 2.4f), GoldPaint(86, 128));
        Neck(fig, skin);
        // A dropLobe of 5 brings the lobes down to y 76.5, against 69 for plain ears.
        Ears(fig, skin, 5);
        Head(fig, skin);
        fig.Shade(Shapes.Ellipse(HeadX - 5, HeadY - 14, 7, 4, -0.4f), Rgb(255, 250, 230, 160));
        // Two rows of three dots: i % 3 picks the column and the integer division i / 3 the row,
        // so i = 5 gives (69, 45). Written as i * 4 / 3 the rows would break up.
        for (int i = 0; i < 6; i++)
            fig.Fill(Shapes.Circle(HeadX + (i % 3 - 1) * 5, HeadY - 19 + i / 3 * 4, 1.1f), Rgb(150, 90, 60));
        Eyes(fig, Rgb(90, 50, 20), frown: 1.1f, brow: Rgb(30, 20, 14));
        Nose(fig, skin);
        // A negative smile puts the mouth's ends at y 73.6 and its middle at 71.2, so the corners
        // turn down.
        Mouth(fig, 10, -1.6f);
        // Each point of the curve becomes one bead, so the segment count sets how many there are.
        // The rope sags to y 107, and it is painted last to lie on top of the robe and sash.
        var beads = Shapes.Bezier(V(HeadX - 24, 86), V(HeadX - 20, 114), V(HeadX + 20, 114), V(HeadX + 24, 86), 12);
        foreach (var b in beads)
            Jewel.Cabochon(fig, b.X, b.Y, 3.8f, Rgb(200, 130, 80), Rgb(120, 56, 26), Rgb(50, 20, 8));
    }

    // 八臂哪吒: a fierce child deity with two hair buns, a red sash and arms fanning out behind.
    private static void Nezha(Layer back, Layer fig)
    {
        Color skin = Rgb(255, 212, 186);
        Rays(back, V(HeadX, HeadY + 10), 12, 70, Rgb(255, 200, 80, 140), 7);
        // Six arms behind the body, each ending in a hand with a gold bangle.
        for (int side = -1; side <= 1; side += 2)
            for (int k = 0; k < 3; k++)
            {
                // Negative angles point upwards. The arms rise by 0.35, 0.9 and 1.45 radians; with
                // k = 2 the right hand lies about 5 outside its shoulder and 40 above it, near
                // (91, 56).
                float a = -0.35f - k * 0.55f;
                var shoulder = V(HeadX + side * 22, 96);
                var hand = shoulder + V(side * MathF.Cos(a), MathF.Sin(a)) * 40;
                fig.Fill(Shapes.Stroke([shoulder, hand], 9, 6), SkinPaint(skin, hand.X, hand.Y, 30));
                fig.Fill(Shapes.Circle(hand.X, hand.Y, 4.6f), SkinPaint(skin, hand.X, hand.Y, 6));
                // The bangle sits 78% of the way from shoulder to hand, so it follows the arm when
                // angle or length changes.
                var wrist = Vector2.Lerp(shoulder, hand, 0.78f);
                fig.Fill(Shapes.Circle(wrist.X, wrist.Y, 4.2f), GoldPaint(wrist.Y - 4, wrist.Y + 4));
                // The middle pair of hands holds rings and the upper pair short blades; the lowest
                // pair is empty.
                if (k == 1)
                    fig.Fill(Shapes.Stroke(Shapes.Ring(hand.X + side * 2, hand.Y - 7, 6), 2.6f, 2.6f), GoldPaint(hand.Y - 13, hand.Y - 1));
                if (k == 2)
                    fig.Fill(Shapes.Polygon(V(hand.X - 2.5f, hand.Y - 3), V(hand.X, hand.Y - 16), V(hand.X + 2.5f, hand.Y - 3)), Paint.Linear(V(0, hand.Y - 16), V(0, hand.Y), (0, Rgb(255, 255, 255)), (1, Rgb(150, 160, 190))));
            }
        // Comes after the arms so that the tunic covers their roots at y 96.
        Shoulders(fig, Cloth(Rgb(206, 40, 44)), 40);
        fig.Fill(Shapes.Stroke(Shapes.Bezier(V(HeadX - 16, 84), V(HeadX - 10, 94), V(HeadX + 10, 94), V(HeadX + 16, 84), 10), 5, 5), GoldPaint(82, 96));
        // The sash ends at y 120 on both sides and arches up to y 99 in the middle, passing over
        // the tunic.
        fig.Fill(Shapes.Stroke(Shapes.Bezier(V(14, 120), V(24, 92), V(104, 92), V(114, 120), 20), 7, 5), Paint.Linear(V(14, 0), V(114, 0), (0, Rgb(255, 90, 120)), (0.5f, Rgb(230, 40, 80)), (1, Rgb(150, 10, 50))));
        Neck(fig, skin, 6);
        Head(fig, skin, 17, 19);
        // A crescent of hair: the first curve runs over the skull, peaking at y 41.5, and the
        // second returns along the hairline at 50.5, leaving the face open. Other busts reuse the
        // pattern with their own numbers, and it must follow Head, or the skin would cover it.
        fig.Fill(new Outline(HeadX - 18, HeadY - 2).Curve(HeadX - 18, HeadY - 24, HeadX + 18, HeadY - 24, HeadX + 18, HeadY - 2).Curve(HeadX + 10, HeadY - 12, HeadX - 10, HeadY - 12, HeadX - 18, HeadY - 2).Shape(), Rgb(26, 18, 28));
        for (int side = -1; side <= 1; side += 2)
        {
            fig.Fill(Shapes.Circle(HeadX + side * 13, HeadY - 22, 8), Paint.Radial(V(HeadX + side * 13 - 2, HeadY - 25), 10, (0, Rgb(80, 60, 90)), (1, Rgb(20, 12, 24))));
            // Each ribbon starts at the foot of its bun and is drawn after it, so the red crosses
            // the black hair.
            fig.Fill(Shapes.Stroke(Shapes.Bezier(V(HeadX + side * 9, HeadY - 16), V(HeadX + side * 16, HeadY - 12), V(HeadX + side * 22, HeadY - 14), V(HeadX + side * 26, HeadY - 8), 8), 3, 1.5f), Rgb(230, 40, 70));
            fig.Fill(Shapes.Circle(HeadX + side * 11, HeadY + 6, 3.2f), Rgb(255, 120, 130, 120));
        }
        fig.Fill(Shapes.Ellipse(HeadX, HeadY - 10, 1.4f, 2.4f), Rgb(220, 20, 40));
        // Eyes set at HeadY and enlarged by 1.15 give a childlike face; there is no Nose call, so
        // the features are just eyes, cheeks, brow mark and mouth.
        Eyes(fig, Rgb(40, 20, 30), frown: 0.6f, y: HeadY, spread: 7, size: 1.15f);
        Mouth(fig, 7, -0.8f, HeadY + 11, Rgb(190, 40, 50));
    }

    // 二郎神君: a silver helm with wing guards and a red plume, a third eye, and the three-pointed blade.
    private static void Erlang(Layer back, Layer fig)
    {
        Color skin = Rgb(242, 206, 170);
        back.Fill(Shapes.Ellipse(40, 98, 40, 12, -0.3f), Rgb(255, 255, 255, 40));
        // The weapon goes on fig rather than back, so its blade can pass over the rim at y 2, and
        // it comes first so that the right shoulder guard overlaps the shaft.
        fig.Fill(Shapes.Line(V(104, 128), V(104, 30), 4.5f), Paint.Linear(V(101, 0), V(107, 0), (0, Rgb(150, 90, 50)), (1, Rgb(70, 36, 20))));
        // Starts at the middle point and goes clockwise: points at (104, 2), (114, 10) and (94,
        // 10), with notches between them at y 18.
        var blade = new Outline(104, 2).Line(108, 18).Line(114, 10).Line(113, 30).Line(95, 30).Line(94, 10).Line(100, 18);
        fig.Fill(blade.Shape(), Paint.Linear(V(94, 0), V(114, 0), (0, Rgb(250, 252, 255)), (1, Rgb(130, 140, 170))));
        // The gold collar covers y 29 to 34 and so hides the joint at y 30 between blade and
        // shaft.
        fig.Fill(Shapes.RoundRect(94, 29, 20, 5, 2), GoldPaint(29, 34));
        fig.Fill(Shapes.Circle(104, 38, 3.5f), Rgb(220, 40, 50));
        // Uses the same diagonal as Cloth, and one paint serves shoulders, guards, dome and wings.
        // The dome near (64, 40) falls about a fifth of the way along, so it comes out bright.
        var steel = Paint.Linear(V(20, 80), V(108, 128), (0, Rgb(236, 240, 255)), (0.5f, Rgb(150, 160, 196)), (1, Rgb(50, 56, 90)));
        Shoulders(fig, steel, 44);
        for (int side = -1; side <= 1; side += 2)
        {
            fig.Fill(Shapes.Ellipse(HeadX + side * 34, 96, 16, 10, side * 0.3f), steel);
            fig.Shade(Shapes.Stroke(Shapes.Bezier(V(HeadX + side * 20, 100), V(HeadX + side * 28, 106), V(HeadX + side * 40, 104), V(HeadX + side * 48, 98), 10), 2.4f, 2.4f), GoldPaint(96, 106));
        }
        fig.Fill(Shapes.Polygon(V(HeadX - 8, 90), V(HeadX, 100), V(HeadX + 8, 90)), GoldPaint(90, 100));
        Neck(fig, skin);
        Head(fig, skin);
        // The helm: dome, brim and wing guards; the plume streams back from its top.
        fig.Fill(Shapes.Stroke(Shapes.Bezier(V(HeadX, HeadY - 30), V(HeadX - 8, HeadY - 44), V(HeadX - 24, HeadY - 46), V(HeadX - 34, HeadY - 38), 12), 9, 3), Paint.Linear(V(HeadX - 34, 0), V(HeadX, 0), (0, Rgb(150, 10, 30)), (1, Rgb(240, 50, 60))));
        // Half a dome, mirrored by Symmetric. It follows the plume so as to cover its root, and
        // the gold brim then covers its lower edge at y 48.
        var dome = new Outline(HeadX, HeadY - 32).Curve(HeadX - 14, HeadY - 32, HeadX - 20, HeadY - 22, HeadX - 20, HeadY - 12).Line(HeadX, HeadY - 12);
        fig.Fill(dome.Symmetric(HeadX), steel);
        fig.Fill(Shapes.RoundRect(HeadX - 21, HeadY - 15, 42, 6, 2), GoldPaint(HeadY - 15, HeadY - 9));
        for (int side = -1; side <= 1; side += 2)
            fig.Fill(Shapes.Polygon(V(HeadX + side * 18, HeadY - 14), V(HeadX + side * 30, HeadY - 34), V(HeadX + side * 28, HeadY - 22), V(HeadX + side * 34, HeadY - 26), V(HeadX + side * 22, HeadY - 8)), steel);
        fig.Fill(Shapes.Circle(HeadX, HeadY - 29, 3), GoldPaint(HeadY - 32, HeadY - 26));
        // The third eye spans about y 51 to 59, between the brim's lower edge at 51 and the inner
        // brow ends at 58.4. To make that room, the eyes sit 3 lower than their default and nose
        // and mouth 2 lower.
        fig.Glow(Shapes.Ellipse(HeadX, HeadY - 5, 2, 3.6f), Rgb(255, 200, 60), 4);
        fig.Fill(Shapes.Ellipse(HeadX, HeadY - 5, 1.8f, 3.4f), Rgb(255, 236, 140));
        fig.Fill(Shapes.Ellipse(HeadX, HeadY - 5, 0.7f, 2), Rgb(120, 20, 10));
        Eyes(fig, Rgb(40, 30, 20), frown: 0.8f, y: HeadY + 1);
        Nose(fig, skin, HeadY + 8);
        Mouth(fig, 9, -0.4f, HeadY + 14);
    }

    // 太上老君: an old sage with a white topknot, drooping white brows and a long beard, a taiji disc behind.
    private static void Laojun(Layer back, Layer fig)
    {
        Color skin = Rgb(240, 206, 176);
        float ty = HeadY - 8, r = 36;
        // Two wider than the disc, so a gold rim is left around it.
        back.Fill(Shapes.Circle(HeadX, ty, r + 2), Rgb(220, 200, 120, 200));
        var half = new List<Vector2>();
        // From half pi to one and a half pi, with y downwards, the arc runs from the bottom over
        // the left to the top; closed as a polygon it is the dark left half.
        Shapes.Arc(half, HeadX, ty, r, MathF.PI / 2, MathF.PI * 1.5f);
        back.Fill(Shapes.Circle(HeadX, ty, r), Rgb(236, 240, 226, 220));
        back.Fill(Shapes.Polygon([.. half]), Rgb(24, 44, 40, 220));
        // The S-shaped border comes from two circles of half the radius: a light one at y 34 cuts
        // into the dark half and a dark one at y 70 swells into the light half. They must follow
        // the half, and the small dots of opposite colour must follow them.
        back.Fill(Shapes.Circle(HeadX, ty - r / 2, r / 2), Rgb(236, 240, 226, 220));
        back.Fill(Shapes.Circle(HeadX, ty + r / 2, r / 2), Rgb(24, 44, 40, 220));
        back.Fill(Shapes.Circle(HeadX, ty - r / 2, 4), Rgb(24, 44, 40, 220));
        back.Fill(Shapes.Circle(HeadX, ty + r / 2, 4), Rgb(236, 240, 226, 220));
        Shoulders(fig, Cloth(Rgb(150, 176, 200)), 44);
        fig.Fill(Shapes.Stroke([V(HeadX - 20, 86), V(HeadX + 6, 128)], 5, 5), Rgb(60, 80, 110));
        // The second band is painted over the first, so the lapels look wrapped where they cross
        // near y 118.
        fig.Fill(Shapes.Stroke([V(HeadX + 20, 86), V(HeadX - 6, 128)], 5, 5), Rgb(70, 96, 130));
        // The fly-whisk resting on the right shoulder.
        fig.Fill(Shapes.Line(V(98, 124), V(106, 76), 4), Rgb(120, 70, 40));
        // Every hair leaves the handle's top at (106, 76), and i spreads the ends from x 104 to
        // 119, so the whisk fans out as it falls.
        for (int i = 0; i < 6; i++)
            fig.Fill(Shapes.Stroke(Shapes.Bezier(V(106, 76), V(110 + i, 66), V(112 + i * 2, 80), V(104 + i * 3, 100 + i), 10), 2.2f, 0.8f), Rgb(250, 250, 244));
        // Neck and Mouth are not called: the beard drawn further down covers their places.
        Ears(fig, skin, 3);
        Head(fig, skin);
        fig.Fill(new Outline(HeadX - 18, HeadY - 4).Curve(HeadX - 20, HeadY - 26, HeadX + 20, HeadY - 26, HeadX + 18, HeadY - 4).Curve(HeadX + 8, HeadY - 16, HeadX - 8, HeadY - 16, HeadX - 18, HeadY - 4).Shape(), Rgb(244, 244, 240));
        // Topknot, crown and pin are layered in this order, so the crown grips the knot and the
        // green pin passes in front of both.
        fig.Fill(Shapes.Circle(HeadX, HeadY - 26, 8), Paint.Radial(V(HeadX - 2, HeadY - 29), 10, (0, Rgb(255, 255, 255)), (1, Rgb(200, 200, 196))));
        fig.Fill(new Outline(HeadX, HeadY - 44).Line(HeadX + 6, HeadY - 34).Line(HeadX + 9, HeadY - 40).Line(HeadX + 8, HeadY - 30).Line(HeadX - 8, HeadY - 30).Line(HeadX - 9, HeadY - 40).Line(HeadX - 6, HeadY - 34).Shape(), GoldPaint(HeadY - 44, HeadY - 30));
        fig.Fill(Shapes.Line(V(HeadX - 14, HeadY - 27), V(HeadX + 14, HeadY - 31), 2), Rgb(70, 160, 120));
        Eyes(fig, Rgb(60, 40, 30), frown: -0.4f, shut: true, brow: Rgb(250, 250, 248));
        // The brow from Eyes ends 12.5 from the middle near y 53. These tails start at 9 and y 53,
        // overlapping it, and droop to y 64, which makes brow and tail one stroke.
        for (int side = -1; side <= 1; side += 2)
            fig.Fill(Shapes.Stroke(Shapes.Bezier(V(HeadX + side * 9, HeadY - 7), V(HeadX + side * 16, HeadY - 8), V(HeadX + side * 20, HeadY - 4), V(HeadX + side * 22, HeadY + 4), 8), 2.6f, 1), Rgb(250, 250, 248));
        Nose(fig, skin, HeadY + 5);
        // The left half runs from under the nose out to the cheek at (47, 70) and down to the tip
        // at y 116, then is mirrored.
        var beard = new Outline(HeadX, HeadY + 6).Curve(HeadX - 8, HeadY + 6, HeadX - 16, HeadY + 4, HeadX - 17, HeadY + 10)
            .Curve(HeadX - 16, HeadY + 30, HeadX - 8, HeadY + 42, HeadX, HeadY + 56);
        fig.Fill(beard.Symmetric(HeadX), Paint.Linear(V(0, HeadY + 6), V(0, HeadY + 56), (0, Rgb(255, 255, 255)), (1, Rgb(190, 196, 204))));
        // The strands close in from 4 apart at y 78 to 2.5 apart at y 108, following the narrowing
        // beard.
        for (int i = -2; i <= 2; i++)
            fig.Shade(Shapes.Stroke([V(HeadX + i * 4, HeadY + 18), V(HeadX + i * 2.5f, HeadY + 48)], 1, 0.6f), Rgb(150, 156, 170), 0.7f);
        // The moustache comes after the beard so that its greyer strands lie on top.
        for (int side = -1; side <= 1; side += 2)
            fig.Fill(Shapes.Stroke(Shapes.Bezier(V(HeadX, HeadY + 9), V(HeadX + side * 6, HeadY + 8), V(HeadX + side * 10, HeadY + 12), V(HeadX + side * 12, HeadY + 20), 8), 3, 1), Rgb(236, 236, 236));
    }

    // 东皇太一: the sun lord, long black hair, glowing gold eyes and a crown of sun rays, a sun behind.
    private static void Taiyi(Layer back, Layer fig)
    {
        Color skin = Rgb(236, 194, 156);
        // Rays of length 70 share their centre with the sun of radius 44, so only their outer
        // parts show beyond it.
        Rays(back, V(HeadX, HeadY - 6), 16, 70, Rgb(255, 170, 50, 170), 6);
        back.Glow(Shapes.Circle(HeadX, HeadY - 6, 46), Rgb(255, 150, 40), 10);
        back.Fill(Shapes.Circle(HeadX, HeadY - 6, 44), Paint.Radial(V(HeadX, HeadY - 10), 46, (0, Rgb(255, 250, 200)), (0.6f, Rgb(255, 190, 60)), (1, Rgb(240, 100, 20))));
        // Long hair has to be painted before shoulders and head, which then leave just the locks
        // beside the face visible. The left half is mirrored.
        var hair = new Outline(HeadX, HeadY - 22).Curve(HeadX - 20, HeadY - 22, HeadX - 26, HeadY, HeadX - 26, HeadY + 20).Line(HeadX - 30, 104).Line(HeadX, 96);
        fig.Fill(hair.Symmetric(HeadX), Paint.Linear(V(0, HeadY - 20), V(0, 104), (0, Rgb(50, 30, 40)), (1, Rgb(14, 8, 14))));
        Shoulders(fig, Cloth(Rgb(170, 30, 36)), 46);
        for (int side = -1; side <= 1; side += 2)
            for (int k = 0; k < 3; k++)
                fig.Fill(Shapes.Polygon(V(HeadX + side * (24 + k * 8), 90 + k * 2), V(HeadX + side * (34 + k * 8), 78 + k * 4), V(HeadX + side * (34 + k * 8), 96 + k * 3)), GoldPaint(78, 98));
        fig.Fill(Shapes.Stroke(Shapes.Bezier(V(HeadX - 20, 90), V(HeadX - 10, 100), V(HeadX + 10, 100), V(HeadX + 20, 90), 12), 6, 6), GoldPaint(88, 102));
        // The collar's curve is lowest in the middle at y 97.5, and the jewel at 98 hangs there;
        // move them together.
        Jewel.Cabochon(fig, HeadX, 98, 4, Rgb(255, 200, 180), Rgb(220, 30, 30), Rgb(90, 0, 10));
        Neck(fig, skin);
        Head(fig, skin, 16, 21);
        // The crown: rays of gold from a band across the brow.
        for (int i = 0; i < 7; i++)
        {
            // Seven rays fan out in steps of 0.34 radians around straight up. The middle one is 30
            // long and its neighbours 24, 22 and 20, so the crown falls away evenly on both sides
            // of a taller centre.
            float a = -MathF.PI / 2 + (i - 3) * 0.34f, len = i == 3 ? 30 : 26 - Math.Abs(i - 3) * 2;
            var d = V(MathF.Cos(a), MathF.Sin(a));
            // Each ray starts 16 from (64, 54) and len is added to that, so the middle tip is 46
            // out, at y 8.
            var root = V(HeadX, HeadY - 6) + d * 16;
            var n = V(-d.Y, d.X);
            fig.Fill(Shapes.Polygon(root + n * 4, root + d * len, root - n * 4), GoldPaint(root.Y - len, root.Y));
        }
        fig.Fill(Shapes.Stroke(Shapes.Bezier(V(HeadX - 18, HeadY - 10), V(HeadX - 8, HeadY - 19), V(HeadX + 8, HeadY - 19), V(HeadX + 18, HeadY - 10), 12), 5, 5), GoldPaint(HeadY - 20, HeadY - 8));
        Jewel.Cabochon(fig, HeadX, HeadY - 16, 3.2f, Rgb(255, 230, 200), Rgb(230, 50, 30), Rgb(100, 0, 10));
        Eyes(fig, Rgb(255, 190, 40), frown: 1, y: HeadY, glow: true);
        Nose(fig, skin, HeadY + 7);
        Mouth(fig, 10, -1, HeadY + 13);
    }

    // 斗战圣佛: the monkey king, a heart-shaped face, gold headband, two long pheasant plumes and his staff.
    private static void Wukong(Layer back, Layer fig)
    {
        Color fur = Rgb(196, 132, 58), face = Rgb(248, 204, 164);
        for (int i = 0; i < 3; i++)
            back.Fill(Shapes.Ellipse(24 + i * 40, 108 - i * 6, 22, 9), Rgb(255, 255, 255, 90));
        // Staff and plumes come before the body, so shoulders and head hide their middles and
        // roots. The gold cap overlaps the upper end alone.
        fig.Fill(Shapes.Line(V(14, 112), V(116, 22), 6), Paint.Linear(V(14, 112), V(116, 22), (0, Rgb(120, 10, 20)), (0.5f, Rgb(220, 40, 40)), (1, Rgb(120, 10, 20))));
        fig.Fill(Shapes.Line(V(104, 33), V(118, 20), 8), GoldPaint(18, 34));
        for (int side = -1; side <= 1; side += 2)
        {
            var plume = Shapes.Bezier(V(HeadX + side * 6, HeadY - 18), V(HeadX + side * 10, HeadY - 50), V(HeadX + side * 36, HeadY - 62), V(HeadX + side * 54, HeadY - 44), 20);
            fig.Fill(Shapes.Stroke(plume, 5, 1.5f), Paint.Linear(plume[0], plume[^1], (0, Rgb(255, 220, 120)), (1, Rgb(200, 120, 40))));
            // Marks points 4, 7, 10, 13 and 16 of the plume, skipping the root near the head and
            // the last stretch, where the stroke thins towards 1.5.
            for (int k = 4; k < plume.Count - 2; k += 3)
                fig.Shade(Shapes.Circle(plume[k].X, plume[k].Y, 2), Rgb(120, 60, 20), 0.8f);
        }
        Shoulders(fig, Cloth(Rgb(230, 180, 40)), 44);
        // Three rows of seven small arcs, 8 apart, suggest scale armour. The scarf is painted
        // after them and so lies over its top.
        for (int row = 0; row < 3; row++)
            for (int k = -3; k <= 3; k++)
                fig.Shade(Shapes.Stroke(Shapes.Bezier(V(HeadX + k * 10 - 5, 104 + row * 8), V(HeadX + k * 10 - 3, 109 + row * 8), V(HeadX + k * 10 + 3, 109 + row * 8), V(HeadX + k * 10 + 5, 104 + row * 8), 6), 1.4f, 1.4f), Rgb(140, 90, 20), 0.7f);
        fig.Fill(Shapes.Stroke(Shapes.Bezier(V(HeadX - 26, 88), V(HeadX - 12, 100), V(HeadX + 12, 100), V(HeadX + 26, 88), 12), 8, 8), Cloth(Rgb(210, 40, 40)));
        for (int side = -1; side <= 1; side += 2)
        {
            fig.Fill(Shapes.Circle(HeadX + side * 19, HeadY + 2, 6), SkinPaint(face, HeadX + side * 19, HeadY, 8));
            // The fur spikes point outwards from 14 to 24, and the head of half-width 19 is
            // painted next, so only their tips stick out at the cheeks.
            for (int k = 0; k < 3; k++)
                fig.Fill(Shapes.Polygon(V(HeadX + side * 14, HeadY + 4 + k * 6), V(HeadX + side * 24, HeadY + 8 + k * 6), V(HeadX + side * 14, HeadY + 10 + k * 6)), fur);
        }
        fig.Fill(Shapes.Ellipse(HeadX, HeadY, 19, 21), SkinPaint(fur, HeadX, HeadY, 24));
        // The heart shape comes from starting at (64, 52): the curve first climbs to about y 48
        // before it goes down the cheek, so the mirrored halves leave a notch 4 deep at the brow.
        var mask = new Outline(HeadX, HeadY - 8).Curve(HeadX - 6, HeadY - 16, HeadX - 17, HeadY - 12, HeadX - 15, HeadY)
            .Curve(HeadX - 14, HeadY + 10, HeadX - 10, HeadY + 18, HeadX, HeadY + 20);
        fig.Fill(mask.Symmetric(HeadX), SkinPaint(face));
        fig.Fill(Shapes.Ellipse(HeadX, HeadY + 11, 9, 7), SkinPaint(Mix(face, Rgb(255, 255, 255), 0.2f), HeadX, HeadY + 9, 10));
        fig.Fill(Shapes.Circle(HeadX - 2, HeadY + 7, 0.9f), Rgb(60, 30, 20));
        fig.Fill(Shapes.Circle(HeadX + 2, HeadY + 7, 0.9f), Rgb(60, 30, 20));
        fig.Fill(Shapes.Stroke(Shapes.Bezier(V(HeadX - 6, HeadY + 12), V(HeadX - 3, HeadY + 16), V(HeadX + 3, HeadY + 16), V(HeadX + 6, HeadY + 12), 8), 1.6f, 1.6f), Rgb(110, 30, 30));
        fig.Fill(Shapes.Polygon(V(HeadX - 4.5f, HeadY + 13.5f), V(HeadX - 3, HeadY + 17), V(HeadX - 1.8f, HeadY + 14.5f)), Rgb(255, 250, 240));
        fig.Fill(Shapes.Polygon(V(HeadX + 4.5f, HeadY + 13.5f), V(HeadX + 3, HeadY + 17), V(HeadX + 1.8f, HeadY + 14.5f)), Rgb(255, 250, 240));
        Eyes(fig, Rgb(255, 190, 20), frown: 0.9f, y: HeadY - 1, spread: 7, glow: true, brow: Rgb(110, 60, 20));
        fig.Fill(Shapes.Stroke(Shapes.Bezier(V(HeadX - 19, HeadY - 9), V(HeadX - 10, HeadY - 17), V(HeadX + 10, HeadY - 17), V(HeadX + 19, HeadY - 9), 12), 4.4f, 4.4f), GoldPaint(HeadY - 18, HeadY - 8));
        // The small rings sit just outside the headband's ends at 19 from the middle, like
        // curled-up tips.
        for (int side = -1; side <= 1; side += 2)
            fig.Fill(Shapes.Stroke(Shapes.Ring(HeadX + side * 21, HeadY - 7, 2.6f), 1.8f, 1.8f), GoldPaint(HeadY - 10, HeadY - 4));
    }

    // 通天教主: a pale sect master in violet, a jade-pinned crown, and four glowing swords fanned behind him.
    private static void Tongtian(Layer back, Layer fig)
    {
        Color skin = Rgb(232, 214, 206);
        Rays(back, V(HeadX, HeadY), 8, 60, Rgb(220, 160, 255, 110), 9);
        for (int i = 0; i < 4; i++)
        {
            // Half steps around straight up give offsets of 0.25 and 0.75 radians to each side, so
            // no sword stands in the middle, where the crown goes.
            float a = -MathF.PI / 2 + (i - 1.5f) * 0.5f;
            var d = V(MathF.Cos(a), MathF.Sin(a));
            var n = V(-d.Y, d.X);
            var hilt = V(HeadX, HeadY - 2) + d * 22;
            var tip = V(HeadX, HeadY - 2) + d * 62;
            fig.Glow(Shapes.Line(hilt, tip, 6), Rgb(190, 110, 255), 6);
            // The blade keeps a width of 6.4 until 6 before the tip, then narrows to a point. Its
            // gradient runs across it, from one cutting edge to the other, so it follows the
            // sword's angle.
            fig.Fill(Shapes.Polygon(hilt + n * 3.2f, tip - d * 6 + n * 3.2f, tip, tip - d * 6 - n * 3.2f, hilt - n * 3.2f), Paint.Linear(hilt + n * 3, hilt - n * 3, (0, Rgb(250, 246, 255)), (1, Rgb(150, 130, 200))));
            fig.Fill(Shapes.Line(hilt - n * 7, hilt + n * 7, 3), GoldPaint(hilt.Y - 4, hilt.Y + 4));
        }
        // Follows the swords so that hair, and later head and crown, cover the hilts where they
        // overlap.
        var hair = new Outline(HeadX, HeadY - 22).Curve(HeadX - 20, HeadY - 22, HeadX - 24, HeadY, HeadX - 23, HeadY + 20).Line(HeadX - 26, 100).Line(HeadX, 96);
        fig.Fill(hair.Symmetric(HeadX), Paint.Linear(V(0, HeadY - 20), V(0, 100), (0, Rgb(40, 30, 60)), (1, Rgb(10, 6, 18))));
        Shoulders(fig, Cloth(Rgb(96, 40, 150)), 44);
        fig.Fill(Shapes.Stroke([V(HeadX - 16, 84), V(HeadX + 8, 128)], 5, 5), GoldPaint(84, 128));
        fig.Fill(Shapes.Stroke([V(HeadX + 16, 84), V(HeadX - 8, 128)], 5, 5), GoldPaint(84, 128));
        Neck(fig, skin);
        Head(fig, skin, 16, 21);
        fig.Fill(new Outline(HeadX - 17, HeadY - 4).Curve(HeadX - 19, HeadY - 26, HeadX + 19, HeadY - 26, HeadX + 17, HeadY - 4).Curve(HeadX + 6, HeadY - 18, HeadX - 6, HeadY - 18, HeadX - 17, HeadY - 4).Shape(), Rgb(30, 20, 46));
        fig.Fill(Shapes.RoundRect(HeadX - 7, HeadY - 35, 14, 13, 3), GoldPaint(HeadY - 35, HeadY - 22));
        // The green pin is slightly tilted and wider than the crown, so both ends stand out; the
        // violet stone then covers its middle.
        fig.Fill(Shapes.Line(V(HeadX - 15, HeadY - 28), V(HeadX + 15, HeadY - 30), 2.4f), Rgb(90, 220, 160));
        fig.Fill(Shapes.Circle(HeadX, HeadY - 29, 2.4f), Rgb(170, 90, 255));
        Eyes(fig, Rgb(180, 90, 255), frown: 0.9f, y: HeadY, glow: true);
        Nose(fig, skin, HeadY + 7);
        // Each half of the moustache starts 1 from the middle and thins from 2 to 0.8 as it drops
        // to y 82, beside the small pointed beard.
        for (int side = -1; side <= 1; side += 2)
            fig.Fill(Shapes.Stroke(Shapes.Bezier(V(HeadX + side * 1, HeadY + 10), V(HeadX + side * 6, HeadY + 10), V(HeadX + side * 9, HeadY + 14), V(HeadX + side * 10, HeadY + 22), 8), 2, 0.8f), Rgb(30, 20, 40));
        fig.Fill(Shapes.Polygon(V(HeadX - 3, HeadY + 17), V(HeadX + 3, HeadY + 17), V(HeadX, HeadY + 28)), Rgb(30, 20, 40));
        Mouth(fig, 6, -0.5f, HeadY + 13);
    }

    // 元始天尊: a serene celestial in white with a flat-topped crown whose bead strings hang before his brow.
    private static void Yuanshi(Layer back, Layer fig)
    {
        Color skin = Rgb(246, 218, 192);
        Rays(back, V(HeadX, HeadY - 4), 20, 64, Rgb(255, 255, 255, 120), 4);
        // i % 2 lifts every second cloud by 6, so the row of five looks uneven; Compose trims the
        // ones at the sides.
        for (int i = 0; i < 5; i++)
            back.Fill(Shapes.Circle(14 + i * 25, 112 - (i % 2) * 6, 14), Rgb(255, 255, 255, 150));
        Shoulders(fig, Cloth(Rgb(236, 238, 250)), 45);
        fig.Fill(Shapes.Stroke([V(HeadX - 18, 84), V(HeadX + 6, 128)], 6, 6), Rgb(80, 120, 200));
        fig.Fill(Shapes.Stroke([V(HeadX + 18, 84), V(HeadX - 6, 128)], 6, 6), Rgb(90, 140, 220));
        Neck(fig, skin);
        Ears(fig, skin, 2);
        Head(fig, skin);
        fig.Fill(new Outline(HeadX - 18, HeadY - 4).Curve(HeadX - 19, HeadY - 24, HeadX + 19, HeadY - 24, HeadX + 18, HeadY - 4).Curve(HeadX + 8, HeadY - 15, HeadX - 8, HeadY - 15, HeadX - 18, HeadY - 4).Shape(), Rgb(36, 32, 40));
        // The crown: a cap, the flat board on top, and strings of beads hanging from its front edge.
        fig.Fill(Shapes.RoundRect(HeadX - 12, HeadY - 32, 24, 14, 3), GoldPaint(HeadY - 32, HeadY - 18));
        // The lower edge is 64 wide and the upper 58, so the board seems to be seen from slightly
        // below its front edge, which the gold line then marks.
        fig.Fill(Shapes.Polygon(V(HeadX - 32, HeadY - 33), V(HeadX + 32, HeadY - 33), V(HeadX + 29, HeadY - 39), V(HeadX - 29, HeadY - 39)), Paint.Linear(V(0, HeadY - 39), V(0, HeadY - 33), (0, Rgb(60, 70, 120)), (1, Rgb(16, 18, 40))));
        fig.Fill(Shapes.Line(V(HeadX - 32, HeadY - 33), V(HeadX + 32, HeadY - 33), 2), GoldPaint(HeadY - 35, HeadY - 31));
        Color[] beads = [Rgb(230, 40, 60), Rgb(80, 210, 150), Rgb(250, 250, 255)];
        for (int s = -3; s <= 3; s++)
        {
            float x = HeadX + s * 9;
            // Integer division gives 5 beads for the three middle strings and 4 for the outer
            // four, so the lowest beads are at y 46 and 42, clear of the brows near 53.
            int hang = 5 - Math.Abs(s) / 2;
            // In the colour index, + 3 offsets the lowest s of -3, so it cannot go negative and
            // fail the lookup. Colours shift by one from string to string and form diagonals.
            for (int k = 0; k < hang; k++)
                fig.Fill(Shapes.Circle(x, HeadY - 30 + k * 4, 1.7f), beads[(k + s + 3) % 3]);
        }
        Eyes(fig, Rgb(50, 40, 60), frown: -0.3f, y: HeadY - 1);
        Nose(fig, skin, HeadY + 6);
        for (int side = -1; side <= 1; side += 2)
            fig.Fill(Shapes.Stroke(Shapes.Bezier(V(HeadX + side, HeadY + 10), V(HeadX + side * 6, HeadY + 9), V(HeadX + side * 10, HeadY + 13), V(HeadX + side * 12, HeadY + 24), 8), 2, 0.8f), Rgb(60, 56, 70));
        // Unlike the mirrored beards this outline is traced all the way round, from the left
        // corner under the mouth to the tip at y 102 and up again.
        var beard = new Outline(HeadX - 4, HeadY + 15).Curve(HeadX - 5, HeadY + 26, HeadX - 3, HeadY + 34, HeadX, HeadY + 42).Curve(HeadX + 3, HeadY + 34, HeadX + 5, HeadY + 26, HeadX + 4, HeadY + 15);
        fig.Fill(beard.Shape(), Paint.Linear(V(0, HeadY + 15), V(0, HeadY + 42), (0, Rgb(80, 76, 90)), (1, Rgb(40, 36, 50))));
        Mouth(fig, 7, 0.4f, HeadY + 13);
    }

    // 如来佛祖: the golden Buddha, curled hair with its crown, long earlobes, closed eyes and a great halo.
    private static void Buddha(Layer back, Layer fig)
    {
        Color skin = Rgb(244, 196, 96);
        Rays(back, V(HeadX, HeadY - 4), 28, 70, Rgb(255, 250, 210, 150), 3);
        Halo(back, 44, Rgb(255, 210, 110), Rgb(255, 250, 220), HeadY);
        back.Fill(Shapes.Stroke(Shapes.Ring(HeadX, HeadY - 4, 30), 2.4f, 2.4f), Rgb(255, 120, 60, 200));
        // Shoulders is given skin instead of cloth here, so that the part the robe leaves open is
        // a bare chest and shoulder.
        Shoulders(fig, SkinPaint(skin, HeadX, 110, 60), 44);
        var robe = new Outline(HeadX - 50, 128).Line(HeadX - 48, 100).Curve(HeadX - 40, 86, HeadX - 20, 84, HeadX - 10, 88).Curve(HeadX + 10, 100, HeadX + 30, 116, HeadX + 40, 128);
        fig.Fill(robe.Shape(), Cloth(Rgb(200, 60, 34)));
        // Repeats the control points of the robe's last curve, so the gold hem lies on its edge;
        // change both together.
        fig.Fill(Shapes.Stroke(Shapes.Bezier(V(HeadX - 10, 88), V(HeadX + 10, 100), V(HeadX + 30, 116), V(HeadX + 40, 128), 12), 2.4f, 2.4f), GoldPaint(88, 128));
        Neck(fig, skin, 8);
        // Two neck folds, at y 82 and 86, fall just below the chin at 81, so Head does not cover
        // them.
        for (int k = 0; k < 2; k++)
            fig.Shade(Shapes.Stroke(Shapes.Bezier(V(HeadX - 7, HeadY + 22 + k * 4), V(HeadX - 3, HeadY + 24 + k * 4), V(HeadX + 3, HeadY + 24 + k * 4), V(HeadX + 7, HeadY + 22 + k * 4), 6), 1, 1), Mix(skin, Rgb(0, 0, 0), 0.4f), 0.6f);
        Ears(fig, skin, 9);
        Head(fig, skin);
        // Curls over the crown of the head, and the rounded crown on top.
        var hairColour = Paint.Radial(V(HeadX - 4, HeadY - 22), 24, (0, Rgb(80, 90, 160)), (1, Rgb(24, 28, 70)));
        fig.Fill(new Outline(HeadX - 18, HeadY - 2).Curve(HeadX - 20, HeadY - 26, HeadX + 20, HeadY - 26, HeadX + 18, HeadY - 2).Curve(HeadX + 8, HeadY - 12, HeadX - 8, HeadY - 12, HeadX - 18, HeadY - 2).Shape(), hairColour);
        // The knob shares its paint with the hair cap, so the two merge without a visible border.
        fig.Fill(Shapes.Circle(HeadX, HeadY - 24, 9), hairColour);
        for (int row = 0; row < 4; row++)
            for (int k = -4; k <= 4; k++)
            {
                // Odd rows move 2 to the right, half the spacing, so the curls interlock; each
                // step from the middle lowers a curl by 0.8, bending the rows round the skull.
                float x = HeadX + k * 4 + (row % 2) * 2, y = HeadY - 8 - row * 4.5f - Math.Abs(k) * -0.8f;
                // The limit shrinks by 1.5 per row, which keeps 9, 8, 7 and 6 curls from the
                // bottom row up and follows the narrowing hair.
                if (MathF.Abs(x - HeadX) < 17 - row * 1.5f)
                    fig.Shade(Shapes.Circle(x, y, 1.5f), Rgb(130, 140, 220), 0.8f);
            }
        fig.Fill(Shapes.Circle(HeadX, HeadY - 7, 1.6f), Rgb(255, 240, 230));
        // A frown of -0.7 puts the inner brow ends at y 52.9 and the outer at 55.4, a calm arch.
        // The iris colour has no effect on shut eyes.
        Eyes(fig, Rgb(60, 40, 20), frown: -0.7f, y: HeadY, shut: true, brow: Rgb(90, 50, 20));
        Nose(fig, skin, HeadY + 6);
        // A smile of 0.8 lifts the corners to y 71.2 while the middle sinks to 72.4.
        Mouth(fig, 7, 0.8f, HeadY + 12, Rgb(190, 80, 60));
    }
}
