// Validates .glb files with the Khronos glTF validator: one line per file (errors, warnings, infos), each error
// with its code, place and message. Exits 1 when any file has an error or cannot be read, 2 without files.
// Run: node tools/gltf-check/check.mjs FILE.glb... (after npm install --prefix tools/gltf-check)
import { readFile } from "node:fs/promises";
import { createRequire } from "node:module";

const require = createRequire(import.meta.url);
const validator = require("gltf-validator");

const files = process.argv.slice(2);
if (files.length === 0) {
  console.error("usage: node tools/gltf-check/check.mjs FILE.glb...");
  process.exit(2);
}
let failed = 0;
for (const file of files) {
  try {
    const bytes = new Uint8Array(await readFile(file));
    const report = await validator.validateBytes(bytes, { maxIssues: 200 });
    const { numErrors, numWarnings, numInfos, messages } = report.issues;
    console.log(`${file}: ${numErrors} errors, ${numWarnings} warnings, ${numInfos} infos`);
    for (const m of messages.filter((m) => m.severity === 0)) {
      console.log(`  error ${m.code} at ${m.pointer ?? "?"}: ${m.message}`);
    }
    if (numErrors > 0) {
      failed++;
    }
  } catch (e) {
    console.log(`${file}: could not be validated: ${e.message ?? e}`);
    failed++;
  }
}
process.exit(failed > 0 ? 1 : 0);
