-- The wire schema of every request: one protocol per group and name, all sharing the generic
-- parameter tree, so that any request record and any reply table cross the wire unchanged.
local P = {}

-- group -> request names; the client sends these, and the script modules send the rest.
P.requests = {
  ACHIEVEMENT = { "CLAIM" },
  ACTIVE = { "CLAIM" },
  ACTIVITY_TASK = { "CLAIM" },
  ACTIVITY_CHEST = { "ATTACK", "CLAIM_ACHV", "CLAIM_STAGE", "EXCHANGE" },
  AD = { "REQUEST", "VERIFY" },
  AIM = { "CLAIM", "CLAIM_EXTRA" },
  ADV = { "CLAIM_FATE_REWARD", "HEAL_HERO", "SWEEP_FATE", "START_SWEEP", "COMPLETE_SWEEP", "CLAIM_SWEEP", "SWEEP_RESOURCE" },
  AUCTION = { "BID", "CANCEL", "SELL_EQUIP" },
  BASE = { "REMOVE" },
  BATTLE = { "DEAD", "FREE_REVIVE", "REFRESH_TCO", "REVIVE", "START", "OVER", "CHOOSE_TCO", "ENTER_ROOM" },
  BATTLE_PASS = { "CLAIM", "RESET" },
  BOX = { "OPEN", "SET_WISH" },
  COMMUNITY = { "QQ_GROUP" },
  EQUIP = { "EXTRACT", "LINK", "REBUILD", "REFINE", "ENHANCE", "ASCEND", "DECOMPOSE", "LOCK", "EQUIP", "UNEQUIP" },
  FRONTLINE = { "CALCULATE_SCORE", "CONFIRM", "RESET" },
  HERO = { "LEVELUP" },
  HUNTER = { "ABANDON_BOUNTY", "CLAIM_REWARD", "CONFIRM", "REQUEST_BOUNTY", "RESET", "START_WHEEL" },
  INVITE = { "CLAIM", "REMOVE", "VERIFY" },
  ITEM = { "CHOOSE", "USE" },
  LOGIN = { "LOGIN" },
  LOTTERY = { "CLAIM", "START_WHEEL" },
  MAIL = { "READ", "CLAIM", "DELETE" },
  PET = { "ENHANCE", "FORGET", "REBUILD", "RECHARGE", "REMOVE", "SET_BATTLE", "SET_LOCK" },
  PIG_BANK = { "CLAIM_REWARD" },
  POTENTIAL = { "OPEN_BOX", "PURCHASE", "REFRESH_SHOP", "SET_ASSIST", "UPGRADE" },
  PLAYER = { "LEVELUP", "SET_RANDOM_SWITCH", "WEAR_SKIN", "SIGN", "DAILY_GIFT", "NEWBIE_SIGN", "RETURN_SIGN", "SET_NAME", "REDEEM" },
  PURCHASE = { "CLAIM_FIRST_PURCAHSE", "CLAIM_PURCHASE_REWARD", "ECO_PURCHASE" },
  SHOP = { "PURCHASE", "PURCHASE_DYNAMIC", "REFRESH" },
  TASK = { "COMPLETE", "COMPLETE_BY_ID" },
  TECH = { "START", "STOP", "COMPLETE", "QUICK_COMPLETE" },
  VIP = { "CLAIM_MONTH_CARD_DAILY_REWARD", "CLAIM_VIP_DAILY_REWARD" },
  WEEKLYTASK = { "COMPLETE" },
}

P.header_type = "package"
P.request_type = "Request"
P.reply_type = "Reply"

local base = [[
.package { type 0 : integer  session 1 : integer }
.Param {
  k 0 : string
  ik 1 : integer
  s 2 : string
  i 3 : integer
  d 4 : double
  b 5 : boolean
  t 6 : *Param
  tbl 7 : boolean
}
.Request { params 0 : *Param }
.Reply { params 0 : *Param }
]]

function P.name(group, name) return group .. "__" .. name end

-- Schema text with tags in a stable order (groups and names sorted).
function P.schema_text()
  local groups = {}
  for g in pairs(P.requests) do groups[#groups + 1] = g end
  table.sort(groups)
  local lines, tag = { base }, 1
  P.by_tag = {}
  for _, g in ipairs(groups) do
    local names = { table.unpack(P.requests[g]) }
    table.sort(names)
    for _, n in ipairs(names) do
      lines[#lines + 1] = string.format("%s %d { request Request response Reply }", P.name(g, n), tag)
      P.by_tag[tag] = { group = g, name = n }
      tag = tag + 1
    end
  end
  return table.concat(lines, "\n")
end

-- Table <-> parameter tree. Integer keys stay integers so arrays come back as arrays.
local function to_params(t, depth)
  if depth > 32 then error("request data nested too deep") end
  local out = {}
  for k, v in pairs(t) do
    local p = {}
    if math.type(k) == "integer" then p.ik = k else p.k = tostring(k) end
    local tv = type(v)
    if tv == "string" then p.s = v
    elseif tv == "boolean" then p.b = v
    elseif tv == "number" then
      if math.type(v) == "integer" then p.i = v else p.d = v end
    elseif tv == "table" then p.tbl = true; p.t = to_params(v, depth + 1)
    end
    if tv ~= "function" and tv ~= "userdata" and tv ~= "thread" then out[#out + 1] = p end
  end
  return out
end

local function from_params(list, depth)
  if depth > 32 then error("reply nested too deep") end
  local t = {}
  for _, p in ipairs(list or {}) do
    local key = p.ik
    if key == nil then key = p.k end
    if key ~= nil then
      local v
      if p.tbl then v = from_params(p.t, depth + 1)
      elseif p.s ~= nil then v = p.s
      elseif p.i ~= nil then v = p.i
      elseif p.d ~= nil then v = p.d
      elseif p.b ~= nil then v = p.b end
      t[key] = v
    end
  end
  return t
end

function P.to_params(t) return to_params(t or {}, 0) end
function P.from_params(list) return from_params(list, 0) end

return P
