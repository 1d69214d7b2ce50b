/*
 * Checks how creature pictures are drawn, cached and replaced, using a Recorder in place of a real
 * offscreen backend. Fresh installs the backend, or none, and empties the picture cache, because
 * both are static and outlive a test. Portrait and FullBody then either call the backend or give a
 * placeholder, and the recorded view lets Ndc check where the model lands in the frame. Class and
 * form icons are checked by their pixels alone.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Rendering;
using Cubelings.Game.Content;
using Cubelings.Game.Save;
using Cubelings.Game.World.Characters;

namespace Cubelings.Game.Tests.Content;

public class CreaturePicturesTests
{
    /// <summary>A backend that keeps what it was asked to draw and marks the picture by the first material's texture.</summary>
    private sealed class Recorder : IOffscreenRenderer
    {
        public readonly List<(PictureView View, PictureItem[] Items, Texture Target)> Calls = new();
        public bool Succeeds = true;

        /// <summary>
        /// The call is recorded before the success check, so failed attempts count as well. The
        /// span is copied because it cannot be stored past the call, and the fill colour ties the
        /// picture to the first item's material.
        /// </summary>
        public bool Render(in PictureView view, ReadOnlySpan<PictureItem> items, Texture target)
        {
            Calls.Add((view, items.ToArray(), target));
            if (!Succeeds) return false;
            target.Fill(items[0].Material.Texture!.GetPixel(1, 1));
            target.Apply();
            return true;
        }
    }

    private static GameLoop Fresh(IOffscreenRenderer? renderer)
    {
        Scene.RethrowExceptions = true;
        var loop = new GameLoop();
        Offscreen.Renderer = renderer;
        // Forgetting the cached pictures is needed so that a picture made under another test's
        // backend, or without one, is not handed out again.
        CreaturePictures.Forget();
        return loop;
    }

    /// <summary>
    /// Projects a world point as the picture's camera would: view, projection, then division by W.
    /// Points inside the frame end up with X and Y between -1 and 1.
    /// </summary>
    private static Vector3 Ndc(in PictureView v, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(Vector3.Transform(world, v.View), 1f), v.Projection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    [Fact]
    public void Without_a_backend_pictures_are_placeholders_of_the_stated_sizes_one_per_species_and_form()
    {
        Fresh(null);
        var bat = CreaturePictures.Portrait("Bat", 0);
        Assert.Equal((CreaturePictures.PORTRAIT_SIZE, CreaturePictures.PORTRAIT_SIZE), (bat.Width, bat.Height));
        var body = CreaturePictures.FullBody("Rat", 2);
        Assert.Equal((CreaturePictures.FULL_BODY_WIDTH, CreaturePictures.FULL_BODY_HEIGHT), (body.Width, body.Height));
        Assert.False(CreaturePictures.IsRendered(bat));
        // Asking again returns the same texture object, while another form gets its own, so
        // species and form together identify a portrait.
        Assert.Same(bat, CreaturePictures.Portrait("Bat", 0));
        Assert.NotSame(bat, CreaturePictures.Portrait("Bat", 1));
        Assert.NotEqual(bat.GetPixel(64, 64), CreaturePictures.Portrait("Rat", 0).GetPixel(64, 64));
    }

    [Fact]
    public void A_backend_draws_each_picture_once_from_the_model_framed_on_the_head_or_the_whole_body()
    {
        var backend = new Recorder();
        var loop = Fresh(backend);
        try
        {
            var portraits = CubelingKinds.SaveOrder.Select(s => CreaturePictures.Portrait(s, 1)).ToArray();
            Assert.All(portraits, p => Assert.True(CreaturePictures.IsRendered(p)));
            // Drawn from the species' own boxes, so no two species' pictures are alike.
            Assert.Equal(portraits.Length, portraits.Select(p => p.GetPixel(0, 0)).Distinct().Count());
            Assert.Equal(CubelingKinds.Count, backend.Calls.Count);
            CreaturePictures.Portrait("Bat", 1);
            // The count has not moved after the repeated request, which shows that a finished
            // picture comes from the cache without another draw.
            Assert.Equal(CubelingKinds.Count, backend.Calls.Count);

            // The first recorded call is taken to be Bat's, which relies on Bat coming first in
            // SaveOrder; changing that order breaks the checks that follow.
            var (view, items, _) = backend.Calls[0];
            Assert.All(items, i => Assert.Same(CreatureModels.SharedMaterial("Bat"), i.Material));
            var head = Ndc(view, CreatureModels.Build("Bat", 1).GetComponent<CreatureRig>()!.head.Position);
            Assert.InRange(head.X, -0.5f, 0.5f);
            Assert.InRange(head.Y, -0.6f, 0.5f);

            // A full-body picture keeps every box of the form inside the frame.
            var full = CreaturePictures.FullBody("Spraywyrm", 2);
            Assert.Equal(CreaturePictures.FULL_BODY_HEIGHT, full.Height);
            // The latest call belongs to the full-body request just made; the target check
            // confirms it before its view is used.
            var (bodyView, _, target) = backend.Calls[^1];
            Assert.Same(full, target);
            foreach (var r in CreatureModels.Build("Spraywyrm", 2).GetComponent<CreatureRig>()!.renderers)
                for (int c = 0; c < 8; c++)
                {
                    var b = r.Mesh!.Bounds;
                    // The three low bits of c choose the sign on each axis, giving all eight
                    // corners of the box: c = 5 has bits 0 and 2 set and picks (+1, -1, +1).
                    var corner = b.Center + b.Extents * new Vector3((c & 1) == 0 ? -1 : 1, (c & 2) == 0 ? -1 : 1, (c & 4) == 0 ? -1 : 1);
                    var p = Ndc(bodyView, Vector3.Transform(corner, r.Transform.LocalToWorldMatrix));
                    Assert.InRange(p.X, -1f, 1f);
                    Assert.InRange(p.Y, -1f, 1f);
                }

            // A backend that cannot draw now leaves a placeholder of the same size.
            backend.Succeeds = false;
            var fallback = CreaturePictures.Portrait("Finnet", 0);
            Assert.False(CreaturePictures.IsRendered(fallback));
            Assert.Equal(CreaturePictures.PORTRAIT_SIZE, fallback.Width);
            // Once it can, the same texture is drawn over (not every frame: a second later).
            backend.Succeeds = true;
            // Asked again at once, the picture is still the placeholder although the backend now
            // works, since no time has passed for the retry.
            Assert.False(CreaturePictures.IsRendered(CreaturePictures.Portrait("Finnet", 0)));
            // 61 frames of 1/60 s come to about 1.017 s, just past the one-second wait; exactly 60
            // could fall short through float rounding.
            for (int i = 0; i < 61; i++) loop.Frame(1f / 60f);
            // The texture object must stay the same, so whoever already holds the placeholder sees
            // the finished picture without fetching a new one.
            Assert.Same(fallback, CreaturePictures.Portrait("Finnet", 0));
            Assert.True(CreaturePictures.IsRendered(fallback));
        }
        finally
        {
            // The backend and cache are static, so both are cleared even after a failed assertion;
            // otherwise the recorder and its pictures would leak into other tests.
            Offscreen.Renderer = null;
            CreaturePictures.Forget();
        }
    }

    [Fact]
    public void The_four_class_icons_and_three_form_icons_are_painted_apart()
    {
        var icons = Enum.GetValues<TypeCubeling>().Select(CreaturePictures.ClassIcon).Concat(Enumerable.Range(0, 3).Select(CreaturePictures.GenerationIcon)).ToArray();
        Assert.All(icons, i => Assert.Equal((CreaturePictures.ICON_SIZE, CreaturePictures.ICON_SIZE), (i.Width, i.Height)));
        // Each icon's pixel hashes are joined into one string as a fingerprint. Identical icons
        // always give identical strings, so as many distinct strings as icons proves that no two
        // are alike.
        Assert.Equal(icons.Length, icons.Select(i => string.Concat(i.Pixels.Select(p => p.GetHashCode()))).Distinct().Count());
        // At least one fully clear pixel is required in each icon, so none may fill its whole
        // square with paint.
        Assert.All(icons, i => Assert.Contains(i.Pixels, p => p.A == 0));
    }
}
