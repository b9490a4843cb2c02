-- Developer console: preset commands, console lines, and test roles (snapshots of the local player state).
-- The client opens the console only where its developer setting allows; these answers do nothing on their own.
local U = require "common.util"
local S = require "data.PlayerState"
local json = require "common.json"
local Later = require "common.Later"
local GM = U.module("GM")

-- Buttons of the console: display text, command text.
GM.PRESETS = {
  { "Coin +1000", "add coin 1000" }, { "Gem +100", "add money 100" }, { "Energy +30", "add energy 30" },
  { "Stage 5", "stage 5" }, { "Hero Lv 10", "hero level 10" }, { "New mail", "mail" }, { "My roles", "GM:QueryRoleList()" },
}

function GM:PresetCMD()
  local out = {}
  for i, p in ipairs(GM.PRESETS) do out[i] = { p[1], p[2] } end
  return out
end

-- Test roles ----------------------------------------------------------------------------------
-- Device data "GM_ROLES": { [group] = { [role] = saved player state text } }.
GM.ROLES_KEY = "GM_ROLES"

local function roles()
  local text = S.get_local(GM.ROLES_KEY)
  if not text or text == "" then return {} end
  local ok, t = pcall(json.decode, text)
  if ok and type(t) == "table" then return t end
  report_error("GM: the stored roles are unreadable; starting an empty list")
  return {}
end

local function save_roles(t) S.set_local(GM.ROLES_KEY, json.encode(t)) end

function GM:QueryRoleList()
  local all, groups = roles(), {}
  for _, g in ipairs(U.sorted_keys(all)) do
    groups[#groups + 1] = { key = g, list = U.sorted_keys(all[g]) }
  end
  Later.emit("UPDATE_ROLE_LIST", groups)
end

-- Keeps the current player state under the group and role name (an existing role is replaced).
function GM:TryUploadRole(group, role)
  group, role = U.str(group), U.str(role)
  if not S.loaded() then report_error("GM: no player to upload"); return false end
  if group == "" or role == "" then report_error("GM: a role needs a group and a name"); return false end
  local all = roles()
  all[group] = all[group] or {}
  all[group][role] = json.encode(S.p())
  save_roles(all)
  GM:QueryRoleList()
  return true
end

-- Replaces the current player state by the role's snapshot; the account stays the logged-in one.
function GM:TryImportRole(group, role)
  group, role = U.str(group), U.str(role)
  local text = (roles()[group] or {})[role]
  if not text then report_error("GM: no role '" .. role .. "' in group '" .. group .. "'"); return false end
  if not S.loaded() then report_error("GM: no player to import into"); return false end
  local ok, state = pcall(json.decode, text)
  if not ok or type(state) ~= "table" then report_error("GM: the role '" .. role .. "' is unreadable"); return false end
  S.replace(state)
  for id in pairs(S.p().res) do Event.Emit("ResourceChanged." .. id, S.amount(id)) end
  Event.Emit("ENERGY.EnergyChanged", S.p().energy)
  Event.Emit("ITEM_REFRESH")
  return true
end

function GM:TryRemoveRole(group, role)
  group, role = U.str(group), U.str(role)
  local all = roles()
  if not (all[group] and all[group][role]) then report_error("GM: no role '" .. role .. "' in group '" .. group .. "'"); return false end
  all[group][role] = nil
  if next(all[group]) == nil then all[group] = nil end
  save_roles(all)
  GM:QueryRoleList()
  return true
end

-- Console lines ---------------------------------------------------------------------------------
-- Short forms: "add <id> <count>", "stage <n>", "gm <n>", "hero level <n>", "mail" (a gift mail arrives);
-- any other line runs as a script chunk.
local function short_form(line)
  if line == "mail" then MailModule.deliver("mail_gift_title", "mail_gift_content", { { id = "coin", count = 500 } }, "n"); return true end
  local id, n = line:match("^add (%S+) (%-?%d+)$")
  if id then S.add(id, tonumber(n)); S.save(); return true end
  n = line:match("^stage (%d+)$")
  if n then
    local was = U.int(S.p().adv.record, 1)
    S.p().adv.record = math.max(1, U.int(n)); S.save()
    Event.Emit("ADVENTURE.STAGE_CHANGED", was, S.p().adv.record)
    return true
  end
  n = line:match("^gm (%d+)$")
  if n then S.set_local_int("GM_LEVEL", U.int(n)); return true end
  n = line:match("^hero level (%d+)$")
  if n then S.p().hero.level = math.max(1, U.int(n)); S.save(); Event.Emit("HERO.LEVEL_UP", S.p().hero.level); return true end
  return false
end

function GM.run_line(line)
  if type(line) ~= "string" or line == "" then return end
  if S.loaded() and short_form(line) then return end
  local chunk, err = load(line, "=GM", "t")
  if not chunk then report_error("GM: cannot run '" .. line .. "': " .. tostring(err)); return end
  safe_call(chunk)
end

Event.On("GM.INPUT_CMD", GM.run_line)

-- Buttons of the console template.
Event.On("GM.NEW_DAY", function()
  if not S.loaded() then return end
  S.p().daily.day = -1
  S.check_day()
end)

Event.On("GM.FULL_ENERGY", function()
  if not S.loaded() then return end
  S.p().energy = U.int(S.p().energy_max, 30)
  S.save()
  Event.Emit("ENERGY.EnergyChanged", S.p().energy)
end)

-- The client offers the developer tools after login (they open only where its developer setting allows).
Event.On("LOGIN.SUCCESS", function()
  local gh = rawget(_G, "GameHelper")
  if type(gh) ~= "table" then return end
  if gh.OpenErrorView then gh.OpenErrorView("") end
  if gh.OpenGM then gh.OpenGM("") end
end)

return GM
