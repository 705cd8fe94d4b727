global using System.Collections;
global using Microsoft.Xna.Framework;
global using Thumpwell.Engine;
global using Debug = Thumpwell.Engine.Debug;
global using Random = Thumpwell.Engine.Random;
