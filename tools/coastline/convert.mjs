// Turns the public-domain land polygons of the npm package world-atlas (TopoJSON) into the game's own compact
// land file. Run once by hand; the build never runs it. Usage: node tools/coastline/convert.mjs [50m|110m]
import { execFileSync } from "node:child_process";
import { mkdtempSync, readFileSync, writeFileSync, mkdirSync, rmSync } from "node:fs";
import { tmpdir } from "node:os";
import { join, dirname } from "node:path";
import { fileURLToPath } from "node:url";

const resolution = process.argv[2] ?? "50m";
if (resolution !== "50m" && resolution !== "110m") {
  console.error("resolution must be 50m or 110m");
  process.exit(2);
}
const repo = join(dirname(fileURLToPath(import.meta.url)), "..", "..");
const work = mkdtempSync(join(tmpdir(), "coastline-"));
try {
  execFileSync("npm", ["pack", "world-atlas@2.0.2", "--silent"], { cwd: work, stdio: ["ignore", "pipe", "inherit"] });
  execFileSync("tar", ["xzf", "world-atlas-2.0.2.tgz"], { cwd: work });
  const topo = JSON.parse(readFileSync(join(work, "package", `land-${resolution}.json`), "utf8"));

  // Arcs are quantised and delta-coded; the transform takes them back to degrees.
  const [sx, sy] = topo.transform.scale;
  const [tx, ty] = topo.transform.translate;
  const arcs = topo.arcs.map((arc) => {
    let x = 0, y = 0;
    return arc.map(([dx, dy]) => {
      x += dx;
      y += dy;
      return [x * sx + tx, y * sy + ty];
    });
  });
  const arcPoints = (index) => (index >= 0 ? arcs[index] : arcs[~index].slice().reverse());

  // Hundredths of a degree: about a kilometre, finer than the 1:50m source itself.
  const Q = 100;
  const rings = [];
  const addRing = (ringArcs) => {
    const points = [];
    for (const index of ringArcs) {
      const part = arcPoints(index);
      // Consecutive arcs share their joining point.
      points.push(...(points.length > 0 ? part.slice(1) : part));
    }
    const flat = [];
    let px = NaN, py = NaN;
    for (const [lon, lat] of points) {
      const x = Math.round(lon * Q), y = Math.round(lat * Q);
      if (x === px && y === py) continue;
      flat.push(x, y);
      px = x;
      py = y;
    }
    if (flat.length >= 6) rings.push(flat);
  };
  for (const geometry of topo.objects.land.geometries) {
    const polygons = geometry.type === "Polygon" ? [geometry.arcs] : geometry.type === "MultiPolygon" ? geometry.arcs : [];
    for (const polygon of polygons) for (const ring of polygon) addRing(ring);
  }
  // Each ring is delta-coded from its first point, which keeps the file small.
  const coded = rings.map((flat) => {
    const out = [flat[0], flat[1]];
    for (let i = 2; i < flat.length; i += 2) out.push(flat[i] - flat[i - 2], flat[i + 1] - flat[i - 1]);
    return out;
  });
  const land = {
    format: "land-rings-1",
    source: `Natural Earth land, 1:${resolution.replace("m", "")} million, via world-atlas 2.0.2`,
    unitsPerDegree: Q,
    rings: coded,
  };
  const outDir = join(repo, "resources", "maps");
  mkdirSync(outDir, { recursive: true });
  writeFileSync(join(outDir, "land.json"), JSON.stringify(land));
  writeFileSync(join(outDir, "LICENSE-world-atlas.txt"), readFileSync(join(work, "package", "LICENSE"), "utf8"));
  const points = coded.reduce((n, r) => n + r.length / 2, 0);
  console.log(`${rings.length} rings, ${points} points written to resources/maps/land.json`);
} finally {
  rmSync(work, { recursive: true, force: true });
}
