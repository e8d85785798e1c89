#!/usr/bin/env bash
# Pictures of a PDF page of each kind (a recipe, the title page, the contents, the week's plan and
# its shopping list), made with --pdf and poppler's pdftoppm on a scratch data folder.
set -euo pipefail
cd "$(dirname "$0")/../.."
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
mkdir -p "$tmp/data"
today=$(date +%F); tomorrow=$(date -d tomorrow +%F)
printf '%s Comida TortillaDePatatas\n%s Cena Gazpacho\n%s Comida PaellaValenciana\n' "$today" "$today" "$tomorrow" > "$tmp/data/plan_de_la_semana.txt"
run() { dotnet run --project src/Vorla.Desktop -- --data-dir "$tmp/data" --pdf "$@" >/dev/null; }
run TortillaDePatatas "$tmp/recipe.pdf"
run plan "$tmp/plan.pdf"
page() { pdftoppm -png -r 60 -singlefile -f "$2" "$1" "$3"; }
page "$tmp/recipe.pdf" 1 docs/pdf_recipe
page "$tmp/plan.pdf" 1 docs/pdf_title
page "$tmp/plan.pdf" 2 docs/pdf_contents
page "$tmp/plan.pdf" 3 docs/pdf_plan
page "$tmp/plan.pdf" "$(pdfinfo "$tmp/plan.pdf" | awk '/^Pages:/ {print $2}')" docs/pdf_shopping
