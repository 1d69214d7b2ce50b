// The engine's namespaces and the two system ones nearly every game file imports. The game's own
// namespaces stay in each file's usings, so a file still says which game folders it depends on.
global using System.Collections;
global using System.Numerics;
global using Cubelings.Engine.Animation;
global using Cubelings.Engine.Audio;
global using Cubelings.Engine.Core;
global using Cubelings.Engine.Input;
global using Cubelings.Engine.Physics;
global using Cubelings.Engine.Rendering;
global using Cubelings.Engine.Routines;
global using Cubelings.Engine.Services;
global using Cubelings.Engine.Storage;
global using Cubelings.Engine.UI;
