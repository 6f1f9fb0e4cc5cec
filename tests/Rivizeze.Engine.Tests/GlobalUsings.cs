global using System.Numerics;
global using Rivizeze.Engine;
