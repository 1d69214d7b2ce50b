// The engine is below every folder of the game: its namespaces are open everywhere, so that a
// file's own using list names only what it takes from the game's other folders.
global using System.Collections;
global using System.Numerics;
global using Cubelings.Engine.Animation;
global using Cubelings.Engine.Core;
global using Cubelings.Engine.Input;
global using Cubelings.Engine.Physics;
global using Cubelings.Engine.Rendering;
global using Cubelings.Engine.Routines;
global using Cubelings.Engine.Services;
global using Cubelings.Engine.Storage;
global using Cubelings.Engine.UI;
