/*
 * Declares three static figure classes whose Build methods throw NotImplementedException when
 * called; only View can be read, as the tuple (0, 0, 1, 1).
 */
using ContentGen.Figures.Art;
namespace ContentGen.Figures.Scenery;
public static class HostFigure { public static FigureBuilder Build() => throw new NotImplementedException(); }
public static class SmokeFigure { public static FigureBuilder Build() => throw new NotImplementedException(); }
public static class HouseFigure { public static readonly (float, float, float, float) View = (0,0,1,1); public static FigureBuilder Build(int i) => throw new NotImplementedException(); }
