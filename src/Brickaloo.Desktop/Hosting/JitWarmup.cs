using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Brickaloo.Desktop.Rendering;
using Brickaloo.Desktop.Showcase;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Effects;
using Brickaloo.Engine.Input;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Randomness;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;
using Brickaloo.Engine.UI;

namespace Brickaloo.Desktop.Hosting;

/// <summary>
/// Runs a small throwaway scene on a background thread while the window is being created, so the engine's frame
/// code is already compiled when the first real frame needs it. It touches no shared state: its own scene, its
/// own random stream, no named pictures. The drawing code, which needs the graphics device, is compiled ahead. After
/// the first frame, a few more threads compile every method of the game and the engine: the first line clear or
/// combo of a game then finds its code ready instead of compiling it in the middle of a frame.
/// </summary>
internal static class JitWarmup
{
    /// <summary>Drawing code needs the graphics device to run, so it is only compiled ahead.</summary>
    private static readonly Type[] CompileOnly =
        [typeof(SceneRenderer), typeof(QuadBatch), typeof(ImagePainter), typeof(LabelTextures), typeof(TextureAtlas), typeof(TextPages)];

    /// <summary>
    /// Code that runs only for a feature switched off as shipped, left to compile on first use: preparing the remote
    /// configuration's fetch loaded the web client and the libraries under it (some 2 MB) into every session.
    /// </summary>
    private static readonly Type[] LeftOut = [typeof(OrrisGameModule.RemoteConfigSource)];

    /// <summary>Threads that compile the game's code ahead while the window opens and the art is drawn.</summary>
    private const int CompileThreads = 3;

    public static Task Start() => Task.Run(Run);

    /// <summary>
    /// Compiles the rest of the game ahead on a few threads. Started once the first frame is up, so the window's
    /// opening does not share the cores with it.
    /// </summary>
    public static Task CompileGame() => Task.Run(() =>
    {
        var methods = GameMethods();
        var parts = new Task[CompileThreads];
        for (var i = 0; i < CompileThreads; i++)
        {
            var part = i;
            parts[i] = Task.Run(() => CompileAhead(methods, part, CompileThreads));
        }
        return Task.WhenAll(parts);
    });

    /// <summary>
    /// Every method of the game and engine with a body of its own. The host compiles code fully on first use (see
    /// the project file), so each one compiled here is one the first frames need not wait for.
    /// </summary>
    private static MethodBase[] GameMethods()
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic
                                 | BindingFlags.DeclaredOnly;
        var methods = new List<MethodBase>();
        foreach (var assembly in new[] { typeof(SceneGraph).Assembly, typeof(TessarineKit.Scripts.System.GameStartup).Assembly })
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters || IsLeftOut(type))
                    continue;
                foreach (var method in type.GetMethods(all))
                    if (!method.ContainsGenericParameters && HasBody(method))
                        methods.Add(method);
                foreach (var constructor in type.GetConstructors(all))
                    if (HasBody(constructor))
                        methods.Add(constructor);
            }
        return methods.ToArray();
    }

    /// <summary>Whether the type is one left out, or nested in one (its lambdas and async steps).</summary>
    private static bool IsLeftOut(Type type)
    {
        for (Type? t = type; t is not null; t = t.DeclaringType)
            if (Array.IndexOf(LeftOut, t) >= 0)
                return true;
        return false;
    }

    /// <summary>
    /// Whether the method has code of its own to compile, told from its flags: reading its body instead made a copy of
    /// every method's code bytes, some 5 MB of start-up garbage.
    /// </summary>
    private static bool HasBody(MethodBase method) =>
        !method.IsAbstract
        && (method.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (method.MethodImplementationFlags & (MethodImplAttributes.CodeTypeMask | MethodImplAttributes.InternalCall)) == MethodImplAttributes.IL;

    private static void CompileAhead(MethodBase[] methods, int part, int parts)
    {
        for (var i = part; i < methods.Length; i += parts)
        {
            try
            {
                RuntimeHelpers.PrepareMethod(methods[i].MethodHandle);
            }
            catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or InvalidOperationException)
            {
                // A method the runtime cannot prepare ahead is compiled when it first runs, as usual.
            }
        }
    }

    private static void Run()
    {
        RunScene();
        foreach (var type in CompileOnly)
            foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public
                                                   | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!method.IsAbstract && !method.ContainsGenericParameters)
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
    }

    private static void RunScene()
    {
        using var random = GameRandom.Use(new RandomSource(1));
        var scene = new SceneGraph { ScreenWidth = 540, ScreenHeight = 960 };
        SceneGraph.Active = scene;
        try
        {
            new Entity("Camera", scene: scene).AddComponent<Camera>();
            var canvas = new Entity("Canvas", ui: true, scene: scene);
            canvas.AddComponent<Canvas>();
            for (var i = 0; i < 4; i++)
            {
                var e = new Entity($"Item {i}", ui: true, parent: canvas);
                e.RectTransform!.SizeDelta = new Vector2(100, 100);
                e.AddComponent<Image>().Type = (ImageType)(i % 3);
                e.AddComponent<TextLabel>().Text = "12";
                e.AddComponent<CanvasGroup>();
                e.Transform.TweenScale(1.1f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            }
            var button = new Entity("Button", ui: true, parent: canvas);
            button.AddComponent<Image>().RaycastTarget = true;
            button.AddComponent<Button>();
            var emitter = new Entity("Sparks", ui: true, parent: canvas).AddComponent<ParticleEmitter>();
            emitter.EmissionRate = 100;
            emitter.Looping = true;
            InputSystem.For(scene).Source = new IdleInput();

            var list = new DrawList();
            for (var frame = 0; frame < 3; frame++)
            {
                scene.Step(1.0 / 60.0);
                list.Refresh(scene);
                list.SortLayers();
                scene.EndFrame();
            }
            _ = LanguageSamples.Load();
        }
        finally
        {
            SceneGraph.Active = null;
        }
    }

    private sealed class IdleInput : IInputSource
    {
        public void Poll(InputSnapshot into) => into.MousePosition = new Vector2(10, 10);
    }
}
